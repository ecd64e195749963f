/*
 * Covers the sheet host, which loads sheets by index into a container, and the game navigator,
 * which answers level results raised on an event bus. The sheet tests read a static list of
 * initializations to see which requests reached a sheet. The navigator tests publish their own bus
 * through GameDirector, raise a win or a loss on it, and record the actions that come back. Both
 * use the navigation fixture for the host and for running tasks.
 */
using Engine;
using Engine.UI;
using Engine.UI.Navigation;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.UI;

namespace Game.Tests.UI;

public class RecordingSheet : Sheet<string>
{
    /// <summary>
    /// Static because sheets are created by template factories. MakeHost clears it, so a test has
    /// to call MakeHost before it reads the list.
    /// </summary>
    public static readonly List<string> Inits = new();

    public override Task Initialize(string? data)
    {
        Inits.Add(NavigationFixture.Short(ViewName) + ":" + (data ?? "none"));
        return Task.CompletedTask;
    }
}

public sealed class TwoSheetHost : SheetContainerSheet
{
    /// <summary>
    /// Index 2 points to a key that no template is registered for here, which gives the failure
    /// test a load that must fault.
    /// </summary>
    private static readonly Dictionary<int, string> s_keys = new() { [0] = "sheet_a", [1] = "sheet_b", [2] = "sheet_missing" };

    public override IReadOnlyDictionary<int, string> SheetDictionary => s_keys;
}

public sealed class SheetAndGameNavigatorTests : IDisposable
{
    private readonly NavigationFixture _f = new();

    static SheetAndGameNavigatorTests()
    {
        Templates.Register("sheet_a", () => NavigationFixture.View<RecordingSheet>("sheet_a"));
        Templates.Register("sheet_b", () => NavigationFixture.View<RecordingSheet>("sheet_b"));
    }

    public void Dispose() => _f.Dispose();

    private (TwoSheetHost Host, SheetContainer Container) MakeHost()
    {
        RecordingSheet.Inits.Clear();
        var go = new GameObject("host");
        var container = new GameObject("container").AddComponent<SheetContainer>();
        container.Transform.SetParent(go.Transform, false);
        var host = go.AddComponent<TwoSheetHost>();
        // The container is set before Initialize, which leaves one id per dictionary entry, each
        // -1 until its sheet has been registered.
        host.container = container;
        host.Initialize(Array.Empty<object?>());
        return (host, container);
    }

    [Fact]
    public void SheetHostRegistersOnceDropsARequestMadeWhileOneLoadsAndShowsByIdLater()
    {
        var (host, container) = MakeHost();
        Assert.Equal(new[] { -1, -1, -1 }, host.SheetIds);
        var first = host.LoadSheetByIndex(0, true, new object?[] { "first" });
        // The first load is still running, so this request is dropped rather than queued. Its task
        // is already complete and "dropped" must not appear among the initializations.
        var dropped = host.LoadSheetByIndex(1, true, new object?[] { "dropped" });
        Assert.True(dropped.IsCompletedSuccessfully);
        Assert.True(_f.Run(first));
        Assert.Equal(1, container.SheetCount);
        Assert.Equal(new[] { "sheet_a:first" }, RecordingSheet.Inits);

        // Index 0 is already showing, so asking again ends at once without a second
        // initialization. Index 1 with a false flag also ends at once and registers nothing, hence
        // the container still holds one sheet.
        Assert.True(host.LoadSheetByIndex(0, true, new object?[] { "again" }).IsCompletedSuccessfully);
        Assert.True(host.LoadSheetByIndex(1, false, Array.Empty<object?>()).IsCompletedSuccessfully);
        Assert.Equal(1, container.SheetCount);

        Assert.True(_f.Run(host.LoadSheetByIndex(1, true, new object?[] { "second" })));
        // Sheet 0 was registered earlier, so it is shown by its stored id. Its arguments do not
        // reach Initialize, and sheet 1 is hidden but stays in the container.
        Assert.True(_f.Run(host.LoadSheetByIndex(0, true, new object?[] { "ignored" })));
        Assert.Equal(new[] { "sheet_a:first", "sheet_b:second" }, RecordingSheet.Inits);
        Assert.Equal(host.SheetIds[0], container.ActiveSheetId);
        Assert.False(container.GetSheet(host.SheetIds[1])!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FailedSheetLoadLeavesTheHostFreeAndTheIndexUnregistered()
    {
        var (host, _) = MakeHost();
        var failed = host.LoadSheetByIndex(2, true, Array.Empty<object?>());
        _f.Run(failed);
        Assert.True(failed.IsFaulted);
        Assert.Equal(-1, host.SheetIds[2]);
        // A later load can succeed only if the failed one released the host's loading state.
        // Otherwise this request would be dropped and index 0 would stay at -1.
        Assert.True(_f.Run(host.LoadSheetByIndex(0, true, Array.Empty<object?>())));
        Assert.NotEqual(-1, host.SheetIds[0]);
    }

    [Fact]
    public async Task TypedSheetRefusesAFirstArgumentOfAnotherType()
    {
        var sheet = new GameObject("s").AddComponent<RecordingSheet>();
        // The sheet is typed for string, so the boxed 5 must be refused with an exception instead
        // of being treated as missing data.
        await Assert.ThrowsAsync<InvalidCastException>(() => sheet.Initialize(new object?[] { 5 }));
    }
}

public sealed class GameViewNavigatorTests : IDisposable
{
    private readonly NavigationFixture _f;
    private readonly GameEventDispatcher _bus = new();
    private readonly List<GameActionType> _actions = new();

    static GameViewNavigatorTests()
    {
        // The factory builds fresh buttons for every modal and wires them to its fields, so tests
        // can press them without a scene file.
        Templates.Register(Constant.MODAL_CONTINUE, () =>
        {
            var go = NavigationFixture.View<ContinueModal>(Constant.MODAL_CONTINUE);
            var modal = go.GetComponent<ContinueModal>()!;
            modal._continueButton = Button(go, "Continue");
            modal._replayButton = Button(go, "Replay");
            return go;
        });
    }

    public GameViewNavigatorTests()
    {
        _bus.GameActionProceeded += a =>
        {
            _actions.Add(a);
            // Notes how many modals are open at the moment of the action, which lets a test prove
            // that the action came before the pop. _f is read when the event fires, and by then
            // the constructor has assigned it.
            NavigationFixture.Trail.Add("action:" + a + ":" + _f!.Modals.Count);
        };
        // The host's start clears the level bus, so it is published once the host runs.
        _f = new NavigationFixture(gameNavigator: true, beforeStart: () => GameDirector.EventDispatcher = _bus);
    }

    public void Dispose()
    {
        // The dispatcher is static and outlives this object, so it is taken back before the
        // fixture ends.
        GameDirector.EventDispatcher = null;
        _f.Dispose();
    }

    private static Button Button(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<Button>();
    }

    [Fact]
    public void WinRaisesNextLevelATenthOfASecondLaterAndOpensNothing()
    {
        _bus.RaiseGameResultDisplayed(true);
        // Three frames are about 0.05 s, short of the tenth of a second, so nothing may have been
        // raised yet.
        _f.Host.Step(3);
        Assert.Empty(_actions);
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { GameActionType.LevelNext }, _actions);
        Assert.Equal(0, _f.Modals.Count);
    }

    [Fact]
    public void LossPopsOpenModalsAndOpensTheContinueModalWhoseButtonActsBeforeItCloses()
    {
        Assert.True(_f.Run(_f.Navigator.LoadModal(NavigationFixture.Request("modal_a"), null)));
        _bus.RaiseGameResultDisplayed(false);
        // The count alone would be true at once, because modal_a is open too. The type of the top
        // modal and the idle navigator show that the swap has finished.
        Assert.True(_f.Host.StepUntil(() => _f.Modals.Count == 1 && _f.Modals.Top is ContinueModal && !_f.Navigator.IsLoading, 120));
        var modal = (ContinueModal)_f.Modals.Top!;
        modal._continueButton!.Press();
        modal._continueButton!.Press(); // a second tap before the pop acts no more
        Assert.True(_f.Host.StepUntil(() => _f.Modals.Count == 0, 60));
        Assert.Equal(new[] { GameActionType.LevelContinued }, _actions);
        // The trailing 1 is the number of open modals when the action was raised, so the continue
        // modal was still on the stack.
        Assert.Contains("action:LevelContinued:1", NavigationFixture.Trail);

        _bus.RaiseGameResultDisplayed(false);
        Assert.True(_f.Host.StepUntil(() => _f.Modals.Count == 1 && !_f.Navigator.IsLoading, 120));
        ((ContinueModal)_f.Modals.Top!)._replayButton!.Press();
        Assert.True(_f.Host.StepUntil(() => _f.Modals.Count == 0, 60));
        Assert.Equal(new[] { GameActionType.LevelContinued, GameActionType.LevelReplayed }, _actions);
    }
}
