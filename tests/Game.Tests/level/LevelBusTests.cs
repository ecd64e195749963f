/*
 * Checks two promises of the level event bus: a handler that throws is logged without stopping the
 * ones after it, and changes to the handler list during a raise count only from the next raise.
 * Handlers write to a list, whose order is then compared with the expected one.
 */
using Engine;
using Runtime.Definition;
using Runtime.Gameplay.Manager;
using static LiveOps.IDs;

namespace Game.Tests.LevelPlay;

/// <summary>The level bus keeps going past a failing handler and keeps its handlers' order.</summary>
public sealed class LevelBusTests : IDisposable
{
    /// <summary>
    /// The log's sinks are shared by the whole process, so each test installs its own memory sink
    /// and Dispose puts a console sink back.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public LevelBusTests() => Log.SetSinks(_log);

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    [Fact]
    public void A_failing_handler_is_logged_and_the_handlers_after_it_still_run()
    {
        var bus = new GameEventDispatcher();
        var heard = new List<string>();
        bus.GameActionProceeded += a => heard.Add("first " + a);
        // Placed between two working handlers, to show both that the order is kept and that the
        // third still runs.
        bus.GameActionProceeded += _ => throw new InvalidOperationException("action handler broke");
        bus.GameActionProceeded += a => heard.Add("third " + a);
        bus.ShelfCleared += () => throw new InvalidOperationException("shelf handler broke");
        bus.ShelfCleared += () => heard.Add("shelf");
        bus.CurrencyUpdated += (_, _, _) => throw new InvalidOperationException("coin handler broke");
        bus.CurrencyUpdated += (c, n, added) => heard.Add($"{c} {n} {added}");

        bus.RaiseGameActionProceeded(GameActionType.LevelStarted);
        bus.RaiseShelfCleared();
        bus.RaiseCurrencyUpdated(Currency.c_Coin, 5, true);

        Assert.Equal(new[] { "first LevelStarted", "third LevelStarted", "shelf", "c_Coin 5 True" }, heard);
        foreach (var broke in new[] { "action handler broke", "shelf handler broke", "coin handler broke" })
            Assert.True(_log.Contains(LogLevel.Exception, broke), broke);
    }

    [Fact]
    public void Handlers_added_or_removed_while_raising_count_from_the_next_raise()
    {
        var bus = new GameEventDispatcher();
        var heard = new List<string>();
        Action<bool> late = _ => heard.Add("late");
        // Held in a variable so that -= below finds the same delegate.
        Action<bool> twice = w => heard.Add("twice " + w);
        bus.GameEnded += twice;
        bus.GameEnded += w =>
        {
            heard.Add("adder");
            bus.GameEnded += late;
            // Removing takes away the last matching copy. After the first raise the list is twice,
            // adder, late; the second raise adds another late, which that raise no longer hears.
            bus.GameEnded -= twice;
        };
        bus.GameEnded += twice;

        bus.RaiseGameEnded(true);
        // The second raise lost one copy of the handler (the later one) and heard the added one.
        bus.RaiseGameEnded(false);

        Assert.Equal(new[] { "twice True", "adder", "twice True", "twice False", "adder", "late" }, heard);
        Assert.Empty(_log.Entries);
    }
}
