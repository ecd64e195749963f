/*
 * Pins the arithmetic of levelled attributes and the life of the modifiers built from them.
 * Attributes compute a value from a level; a ModsContainer keeps running values in mods, indexed
 * by modifier id, and changes them when timed or linked modifiers are added, removed or advanced
 * by Update. Time passes only through the seconds given to Update, so no engine host is needed.
 */
using Tessel.RPGBase;

namespace Framework.Tests.Extras;

public sealed class AttributeTests
{
    /// <summary>
    /// Growth is increase times the levels gained since unlock, or since level 1 when unlock is 0:
    /// level 5 gives 10 + 4 * 2 = 18, and with unlock 3 it gives 10 + 2 * 2 = 14. Below the unlock
    /// level the value is 0. A max above 0 caps the growth, not the total: 8 is cut to 5, giving
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1, 10f)]
    [InlineData(0, 0f, 5, 18f)]
    [InlineData(0, 5f, 5, 15f)]
    [InlineData(3, 0f, 2, 0f)]
    [InlineData(3, 0f, 3, 10f)]
    [InlineData(3, 0f, 5, 14f)]
    [InlineData(3, 0f, 0, 0f)]
    public void ValueBelowAtAndAboveTheUnlockLevel(int unlock, float max, int level, float expected)
    {
        var a = new Tessel.RPGBase.Attribute { value = 10f, increase = 2f, unlock = unlock, max = max };
        Assert.Equal(expected, a.GetValue(level, -1));
        Assert.Equal(expected, a.GetValues(level)[0]);
        Assert.Null(a.values);
    }

    /// <summary>
    /// Index 7 lies past the three elements, so the last is used. Halves round to the even
    /// neighbour: 2.5 becomes 2, and at level 2 the value 2.5 + 1 = 3.5 becomes 4.
    /// </summary>
    [Fact]
    public void IndexedValuesUseTheLastElementAndRoundToEven()
    {
        var a = new Tessel.RPGBase.Attribute { values = new[] { 1f, 2f, 2.5f }, increases = new[] { 0f, 0f, 1f } };
        Assert.Equal(2.5f, a.GetValue(1, 7));
        Assert.Equal(2, a.GetIntValue(1, 7));
        Assert.Equal(4, a.GetIntValue(2, 7));
        Assert.Equal(new[] { 1f, 2f, 2.5f }, a.GetValues(1));
        var d = new Tessel.RPGBase.Attribute { value = 10f, increase = 2.5f };
        // The bracket shows the gain between the two levels and disappears when they are equal.
        Assert.Equal("10 (<color=#299110>+2.5</color>)", d.GetDescription(1, 2, -1));
        Assert.Equal("10", d.GetDescription(1, 1, -1));
    }

    [Fact]
    public void ATimedModEndsAtExactlyItsDuration()
    {
        var c = new ModsContainer();
        c.AddTimedMod(1, 7, 5f, 2f, 0f);
        Assert.Equal(5f, c.mods[7][0]);
        // 1.5 + 0.5 reaches the duration of 2 exactly, and both numbers are exact in binary, so
        // this tests the boundary itself. The entry in mods stays, with the value 0.
        c.Update(1.5f);
        c.Update(0.5f);
        Assert.Equal(0f, c.mods[7][0]);
        Assert.Empty(c.timedMods);
    }

    [Fact]
    public void ATimedModCyclesAndAZeroDurationStaysOn()
    {
        var c = new ModsContainer();
        // On for one second, then off for two, then on again: the value is 0 after 1 s and back to
        // 5 after 3 s. The modifier with duration 0 never runs out.
        c.AddTimedMod(1, 7, 5f, 1f, 2f);
        c.AddTimedMod(1, 8, 3f, 0f, 0f);
        c.Update(1f);
        Assert.Equal((0f, 3f), (c.mods[7][0], c.mods[8][0]));
        c.Update(2f);
        Assert.Equal(5f, c.mods[7][0]);
        c.Update(100f);
        Assert.Equal(3f, c.mods[8][0]);
        // A negative duration means the modifier is not applied at all, so its id does not even
        // appear in mods.
        c.AddTimedMod(2, 9, 1f, -1f, 1f);
        c.Update(5f);
        Assert.False(c.mods.ContainsKey(9));
    }

    [Fact]
    public void ReAddingATimedModReplacesItAndTheCallersArraysStayUntouched()
    {
        var c = new ModsContainer();
        var first = new[] { 4f };
        c.AddTimedMod(1, 7, first, 5f, 1f);
        // The first two arguments together identify a timed modifier. Adding the pair again
        // removes the old value at once, and the new one arrives with the next Update, even one of
        // zero seconds.
        c.AddTimedMod(1, 7, new[] { 6f }, 5f, 1f);
        Assert.Single(c.timedMods);
        Assert.Equal(0f, c.mods[7][0]);
        c.Update(0f);
        Assert.Equal(6f, c.mods[7][0]);
        // Replacing and removing write zeros into the running values, so the container must not
        // work on the caller's array.
        Assert.Equal(4f, first[0]);
        Assert.True(c.RemoveTimedMod(1, 7));
        Assert.False(c.RemoveTimedMod(1, 7));
        Assert.Equal(0f, c.mods[7][0]);
    }

    [Fact]
    public void LinkedModsReplaceAndRemove()
    {
        var c = new ModsContainer();
        var changes = new List<float>();
        c.onModChanged = m => changes.Add(m.value);
        c.AddLinkedMod(1, 3, 2f);
        c.AddLinkedMod(1, 3, 5f);
        Assert.Equal(5f, c.mods[3][0]);
        Assert.True(c.RemoveLinkedMod(1, 3));
        Assert.False(c.RemoveLinkedMod(1, 3));
        Assert.Equal(0f, c.mods[3][0]);
        // The callback reports the modifier's own value, not the new total: 2 when added, 2 again
        // when replaced, 5 for its successor and 5 on removal. The failed second removal reports
        // nothing.
        Assert.Equal(new[] { 2f, 2f, 5f, 5f }, changes);
    }

    [Fact]
    public void CollectionLookupsAndMods()
    {
        var col = new AttributesCollection<Tessel.RPGBase.Attribute>();
        // Id 1 appears twice on purpose. A lookup uses the first entry, 10 + 2 * 1 = 12 at level
        // 3, while AssembleAtts and GetModsDict add both: 12 + 1 = 13.
        col.Attributes.Add(new() { id = 1, value = 10f, increase = 1f });
        col.Attributes.Add(new() { id = 1, value = 1f });
        col.Attributes.Add(new() { id = 2, value = 2.5f });
        Assert.Equal(12f, col.GetAttValue(1, 3, 0f));
        Assert.Equal(-1f, col.GetAttValue(9, -1f));
        Assert.Equal(2, col.GetAttIntValue(2, 0));
        Assert.Equal(13f, col.AssembleAtts(3)[1]);
        Assert.Equal(13f, col.GetModsDict(3)[1][0]);
        // The difference between two levels for id 1: 12 - 10 = 2.
        Assert.Equal(2f, col.GetModsFromTo(1, 3)[0].value);
        Assert.Equal("Id:1, Value:10/Id:1, Value:1/Id:2, Value:2.5", col.LogValues());
        // With a repeated id a collection is not even equal to itself, and the check below shows
        // that equality does not ask for the same number of entries.
        Assert.False(col.IsEqual(col));
        var single = new AttributesCollection<Tessel.RPGBase.Attribute>();
        single.Attributes.Add(new() { id = 2, value = 2.5f });
        Assert.True(single.IsEqual(col));
    }
}
