/*
 * Checks that the lock counts overlapping holds: Take hands out a hold, disposing it lets go, and
 * Clear voids the holds still out without waiting for their owners.
 */
using Runtime.Gameplay;

namespace Game.Tests.Level;

/// <summary>The level's counted input lock on its own, without a level or a runtime.</summary>
public sealed class LevelInputLockTests
{
    [Fact]
    public void Input_stays_off_until_every_overlapping_hold_is_let_go_and_a_second_dispose_counts_nothing()
    {
        var gate = new LevelInputLock();
        Assert.True(gate.IsFree);

        var booster = gate.Take("booster");
        var flight = gate.Take("flight");
        Assert.Equal(2, gate.HeldCount);

        booster.Dispose();
        booster.Dispose();
        // The flight still holds the gate. Had the second dispose been counted, two takes minus
        // two releases would already read as free.
        Assert.False(gate.IsFree);
        Assert.False(booster.IsHeld);
        Assert.True(flight.IsHeld);

        flight.Dispose();
        Assert.True(gate.IsFree);
        Assert.Equal(0, gate.HeldCount);
    }

    [Fact]
    public void A_hold_of_a_cleared_level_is_void_and_its_late_release_leaves_the_next_levels_holds_alone()
    {
        var gate = new LevelInputLock();
        var stale = gate.Take("old level's flight");
        gate.Clear();
        Assert.True(gate.IsFree);
        Assert.False(stale.IsHeld);

        using (var fresh = gate.Take("new level's intro"))
        {
            stale.Dispose();
            // The void hold's dispose must not lower the count, or input would open in the middle
            // of the new intro.
            Assert.Equal(1, gate.HeldCount);
            Assert.True(fresh.IsHeld);
            Assert.Equal("new level's intro", fresh.ToString());
        }
        Assert.True(gate.IsFree);
    }
}
