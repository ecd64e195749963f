/*
 * Checks when the tester log console may appear and how it replaces the two corner buttons that
 * unlock it. Settings writes the configuration that turns the tools on and defines the tap
 * sequence, and has to run before NewRoot builds the canvas and steps its first frame. The console
 * is then opened either directly through DebugConsole.Initialize or by tapping the corners.
 * Configuration and the debug flag are static, so Dispose puts both back.
 */
using Engine;
using Engine.UI;
using Runtime.Debugging;
using Runtime.SceneLoading;
using Tessel;

namespace Game.Tests.Meta;

/// <summary>The tester log console on a bare master canvas with its two corner buttons.</summary>
public sealed class DebugConsoleTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the configuration
    /// before it is replaced.
    /// </summary>
    private readonly Configuration _previous = Configuration.Instance;

    /// <summary>
    /// Runs once, before the first instance and its host are created. The factory builds a new
    /// label and console on each call.
    /// </summary>
    static DebugConsoleTests()
    {
        Templates.Register(DebugConsole.TEMPLATE_KEY, () =>
        {
            var root = new GameObject("console");
            root.AddComponent<RectTransform>();
            var text = new GameObject("lines").AddComponent<TextLabel>();
            text.Transform.SetParent(root.Transform, false);
            root.AddComponent<LogConsole>().Text = text;
            return root;
        });
    }

    public DebugConsoleTests() => Configuration.Instance = new Configuration();

    public void Dispose()
    {
        Tessel.Debug.Enabled = false;
        Configuration.Instance = _previous;
        _host.Dispose();
    }

    /// <summary>
    /// Clears the table first; a null argument leaves its key out altogether, which differs from
    /// storing "0". The sequence gives run lengths for alternating corners, left first: "1,2,1,1"
    /// means left, right, right, left, right.
    /// </summary>
    private static void Settings(string? tools, string? sequence = "1,2,1,1")
    {
        var values = Configuration.KeyValues;
        values.Clear();
        if (tools is not null) values[TesterTools.ENABLED_KEY] = tools;
        if (sequence is not null) values[MasterUIRoot.TAP_SEQUENCE_KEY] = sequence;
    }

    /// <summary>
    /// Both corners are assigned before the step because the root deals with them in its first
    /// frame.
    /// </summary>
    private MasterUIRoot NewRoot()
    {
        var go = new GameObject("MasterCanvas");
        go.AddComponent<Canvas>();
        var root = go.AddComponent<MasterUIRoot>();
        root.m_btnTriggerLeft = Corner("left", go);
        root.m_btnTriggerRight = Corner("right", go);
        _host.Step();
        return root;
    }

    private static Button Corner(string name, GameObject parent)
    {
        var button = new GameObject(name).AddComponent<Button>();
        button.Transform.SetParent(parent.Transform, false);
        return button;
    }

    private static bool TriggersShown(MasterUIRoot root) => root.m_btnTriggerLeft!.GameObject.ActiveSelf || root.m_btnTriggerRight!.GameObject.ActiveSelf;

    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void TheConsoleShowsOnlyBehindTheTesterToolsAndThenShowsTheLog(string? tools, bool shown)
    {
        Settings(tools);
        var root = NewRoot();
        Assert.Equal(shown, DebugConsole.Initialize());
        Assert.Equal(shown, DebugConsole.IsInitialized);
        Assert.False(TriggersShown(root)); // with the console up, or without the tools, the corners are gone
        if (!shown) return;

        // The console is added to the master canvas as its last child.
        var console = root.Transform.GetChild(root.Transform.ChildCount - 1).GetComponent<LogConsole>()!;
        // The tags must appear literally in the label, so a logged message cannot change the
        // console's formatting; rich text is off for that reason.
        Engine.Log.Warning("shelf <b>3</b> is locked");
        Engine.Log.Exception(new InvalidOperationException("boom"));
        _host.Step();
        Assert.Equal("warning: shelf <b>3</b> is locked\nexception: InvalidOperationException: boom", console.Text!.Text);
        Assert.False(console.Text.RichText);
        Assert.True(DebugConsole.Initialize()); // once made, it stays the one console
        Assert.Single(EngineObject.FindObjectsOfType<LogConsole>());
    }

    [Fact]
    public void TheLastTapOfTheCornerSequenceOpensTheConsoleAndRemovesTheCorners()
    {
        Settings("1");
        var root = NewRoot();
        Assert.True(TriggersShown(root));
        // These are the first four of the five taps. The check before each one shows that no
        // shorter run opens the console.
        foreach (bool left in new[] { true, false, false, true })
        {
            Assert.False(DebugConsole.IsInitialized);
            root.OnTriggerTapped(left);
        }
        Assert.False(DebugConsole.IsInitialized);
        root.OnTriggerTapped(false);
        Assert.True(DebugConsole.IsInitialized);
        Assert.True(Tessel.Debug.Enabled);
        Assert.False(TriggersShown(root));
    }

    [Fact]
    public void AConsoleShownBeforeTheCanvasStartsLeavesNoCorners()
    {
        Settings("1");
        var go = new GameObject("MasterCanvas");
        go.AddComponent<Canvas>();
        var root = go.AddComponent<MasterUIRoot>();
        root.m_btnTriggerLeft = Corner("left", go);
        root.m_btnTriggerRight = Corner("right", go);
        // The order is the point here: the console already exists when the root runs its first
        // frame, so the root has to hide the corners itself.
        Assert.True(DebugConsole.Initialize()); // before the root's first frame
        _host.Step();
        Assert.False(TriggersShown(root));
    }
}
