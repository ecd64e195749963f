/*
 * Runs named push, pop, queue and back scenarios against a root panel and compares the stack and
 * the panel states at three moments: right after the calls, one frame later and two frames later.
 * Cases holds the actions and Table the expected snapshots, joined by the scenario's name. The
 * theory looks the action up, runs it on the current test instance, then steps the fixture between
 * comparisons. A scenario that needs panels already on screen calls Shown first, so frame 0 is the
 * instant after its last call and not the start of the test.
 */
using Tessel;

namespace Framework.Tests.UI;

public sealed class PanelStackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every row of the theory, so each scenario starts with its
    /// own fixture and four panels that no other scenario has pushed.
    /// </summary>
    private readonly PanelFixture _ui = new();
    private readonly RecordingPanel A, B, C, D;

    public PanelStackTests()
    {
        A = _ui.ScenePanel("A");
        B = _ui.ScenePanel("B");
        C = _ui.ScenePanel("C");
        D = _ui.ScenePanel("D");
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>Pushes the panels on top of the root, bottom first, and lets every show finish.</summary>
    private void Shown(params RecordingPanel[] panels)
    {
        // One step is enough for any number of panels, because each push starts its show at once
        // and a show without a transition ends on the next frame.
        foreach (var p in panels) _ui.Root.PushPanelToTop(p);
        _ui.Step();
        RecordingPanel.Trail.Clear();
    }

    /// <summary>
    /// Keys must equal the first column of Table: a row without an action throws on lookup, while
    /// an action without a row never runs. The dictionary is static, so each action receives the
    /// test instance to reach its panels. In the PushPanel calls the second argument true keeps the
    /// current panel on the stack, and the last one true shows the new panel along with the hide
    /// instead of after it.
    /// </summary>
    private static readonly Dictionary<string, Action<PanelStackTests>> Cases = new()
    {
        // The old top and the new panel move together; the old one leaves the stack at once.
        ["replace, instant"] = t => { t.Shown(t.A); t._ui.Root.PushPanel(t.B, false, true, true); },
        // Nothing new shows until the old top has gone.
        ["replace, after the hide"] = t => { t.Shown(t.A); t._ui.Root.PushPanel(t.B, false, true, false); },
        ["replace, keeping the current"] = t => { t.Shown(t.A); t._ui.Root.PushPanel(t.B, true, true, true); },
        ["replace a locked top: goes on top"] = t => { t.Shown(t.A); t.A.Locked = true; t._ui.Root.PushPanel(t.B, false, true, true); },
        ["replace a hidden top"] = t => { t.Shown(t.A); t.A.Hide(null); t._ui.Step(); t._ui.Root.PushPanel(t.B, false, true, false); },
        ["replace over a kept panel"] = t => { t.Shown(t.A, t.B); t._ui.Root.PushPanel(t.C, true, true, true); t._ui.Step(); t._ui.Root.PushPanel(t.D, false, true, true); },
        ["replace with the top itself"] = t => { t.Shown(t.A); t._ui.Root.PushPanel(t.A, false, false, true); },
        ["replace with a panel in transition"] = t => { t.Shown(t.A); t._ui.Root.PushPanelToTop(t.B); t._ui.Root.PushPanel(t.B, false, false, true); },
        ["on top"] = t => { t.Shown(t.A); t._ui.Root.PushPanelToTop(t.B); },
        ["on top, the shown top again"] = t => { t.Shown(t.A); t._ui.Root.PushPanelToTop(t.A); },
        ["queued while busy"] = t => { t.Shown(t.A); t._ui.Root.AddPanelToQueue(ref t.BRef); t._ui.Root.PopPanel(false); },
        ["queued while idle"] = t => { t._ui.Root.AddPanelToQueue(ref t.BRef); },
        ["pop, after the hide"] = t => { t.Shown(t.A, t.B); t._ui.Root.PushPanel(t.C, true, true, true); t._ui.Step(); t._ui.Root.PopPanel(false); },
        ["pop, instant"] = t => { t.Shown(t.A, t.B); t._ui.Root.PushPanel(t.C, true, true, true); t._ui.Step(); t._ui.Root.PopPanel(true); },
        ["pop a locked top"] = t => { t.Shown(t.A, t.B); t.B.Locked = true; t._ui.Root.PopPanel(true); },
        ["pop a top holding a locked child"] = t => { t.Shown(t.A); t.A.PushPanelToTop(t.B); t._ui.Step(); t.B.Locked = true; t._ui.Root.PopPanel(true); },
        ["pop all around locks"] = t => { t.Shown(t.A, t.B, t.C, t.D); t.A.Locked = true; t.C.Locked = true; t._ui.Root.PopAllPanels(); },
        ["pop till one left"] = t => { t.Shown(t.A, t.B, t.C); t._ui.Root.PopTillOneLeft(); },
        ["pop till a panel"] = t => { t.Shown(t.A, t.B, t.C, t.D); t.C.Locked = true; t._ui.Root.PopTillPanel(t.B); },
        ["pop till no panel"] = t => { t.Shown(t.A, t.B, t.C); t._ui.Root.PopTillNoPanel(t.B); },
        ["pop till a panel not held"] = t => { t.Shown(t.A, t.B); t._ui.Root.PopTillPanel(t.C); },
        // Back closes the innermost child first, its parent only on the next back.
        ["back through nested children"] = t => { t.Shown(t.A); t.A.PushPanelToTop(t.B); t.B.PushPanelToTop(t.C); t._ui.Step(); t._ui.Root.PopChildrenThenParent(); },
        ["back twice"] = t => { t.Shown(t.A); t.A.PushPanelToTop(t.B); t._ui.Step(); t._ui.Root.PopChildrenThenParent(); t._ui.Step(); t._ui.Root.PopChildrenThenParent(); },
        // A panel pushed while a deferred replacement waits is kept: the replaced panel itself leaves.
        ["push between a replacement's hide and its show"] = t => { t.Shown(t.A); t._ui.Root.PushPanel(t.B, false, true, false); t._ui.Root.PushPanelToTop(t.C); },
    };

    /// <summary>
    /// AddPanelToQueue takes its panel by reference, and a readonly field such as B cannot be
    /// passed that way outside the constructor, so this writable field carries B for the queue
    /// scenarios.
    /// </summary>
    private RecordingPanel? BRef;

    /// <summary>
    /// Each row gives the name and the snapshots for frames 0, 1 and 2. A snapshot lists the stack
    /// bottom first, then a bar, then the watched panels with their states; an empty stack leaves a
    /// leading space. In "replace, after the hide" A still holds the stack at frame 0 while B is
    /// hidden, B takes its place and starts showing at frame 1, and is shown at frame 2. In the
    /// last row the late replacement lands above C, which gives "C,B".
    /// </summary>
    public static TheoryData<string, string, string, string> Table => new()
    {
        { "replace, instant", "B | A:hiding B:showing", "B | A:hidden B:shown", "B | A:hidden B:shown" },
        { "replace, after the hide", "A | A:hiding B:hidden", "B | A:hidden B:showing", "B | A:hidden B:shown" },
        { "replace, keeping the current", "A,B | A:hiding B:showing", "A,B | A:hidden B:shown", "A,B | A:hidden B:shown" },
        { "replace a locked top: goes on top", "A,B | A:shown B:showing", "A,B | A:shown B:shown", "A,B | A:shown B:shown" },
        { "replace a hidden top", "B | A:hidden B:showing", "B | A:hidden B:shown", "B | A:hidden B:shown" },
        { "replace over a kept panel", "A,B,D | A:hidden B:hidden C:hiding D:showing", "A,B,D | A:hidden B:hidden C:hidden D:shown", "A,B,D | A:hidden B:hidden C:hidden D:shown" },
        { "replace with the top itself", "A | A:shown", "A | A:shown", "A | A:shown" },
        { "replace with a panel in transition", "A,B | A:shown B:showing", "A,B | A:shown B:shown", "A,B | A:shown B:shown" },
        { "on top", "A,B | A:shown B:showing", "A,B | A:shown B:shown", "A,B | A:shown B:shown" },
        { "on top, the shown top again", "A | A:shown", "A | A:shown", "A | A:shown" },
        { "queued while busy", " | A:hiding B:hidden", "B | A:hidden B:showing", "B | A:hidden B:shown" },
        { "queued while idle", "B | B:showing", "B | B:shown", "B | B:shown" },
        { "pop, after the hide", "A,B | B:hidden C:hiding", "A,B | B:showing C:hidden", "A,B | B:shown C:hidden" },
        { "pop, instant", "A,B | B:showing C:hiding", "A,B | B:shown C:hidden", "A,B | B:shown C:hidden" },
        { "pop a locked top", "A,B | A:shown B:shown", "A,B | A:shown B:shown", "A,B | A:shown B:shown" },
        { "pop a top holding a locked child", "A | A:shown B:shown", "A | A:shown B:shown", "A | A:shown B:shown" },
        { "pop all around locks", "A,C | A:shown B:hiding C:shown D:hiding", "A,C | A:shown B:hidden C:shown D:hidden", "A,C | A:shown B:hidden C:shown D:hidden" },
        { "pop till one left", "A | A:shown B:hiding C:hiding", "A | A:shown B:hidden C:hidden", "A | A:shown B:hidden C:hidden" },
        { "pop till a panel", "A,B,C | A:shown B:shown C:shown D:hiding", "A,B,C | A:shown B:shown C:shown D:hidden", "A,B,C | A:shown B:shown C:shown D:hidden" },
        { "pop till no panel", "A | A:shown B:hiding C:hiding", "A | A:shown B:hidden C:hidden", "A | A:shown B:hidden C:hidden" },
        { "pop till a panel not held", "A,B | A:shown B:shown C:hidden", "A,B | A:shown B:shown C:hidden", "A,B | A:shown B:shown C:hidden" },
        { "back through nested children", "A | A:shown B:shown C:hiding", "A | A:shown B:shown C:hidden", "A | A:shown B:shown C:hidden" },
        { "back twice", " | A:hiding B:hidden", " | A:hidden B:hidden", " | A:hidden B:hidden" },
        { "push between a replacement's hide and its show", "A,C | A:hiding B:hidden C:showing", "C,B | A:hidden B:showing C:shown", "C,B | A:hidden B:shown C:shown" },
    };

    /// <summary>
    /// Nothing is stepped between the action and the first comparison, which is what proves that
    /// the stack changes within the call itself. The two later comparisons then show on which frame
    /// each hide or show completes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void StackChangesAtOnceAndShowsAndHidesCompleteOnLaterFrames(string name, string frame0, string frame1, string frame2)
    {
        // Has to precede the action, since the queue scenarios pass this field by reference and
        // would otherwise queue null.
        BRef = B;
        Cases[name](this);
        var watched = new[] { A, B, C, D };
        // Reads the live state on every call, but picks the watched panels from frame0 alone. All
        // three snapshots of a row must therefore name the same panels in the same order.
        string Now() => PanelFixture.Describe(_ui.Root, Watched(frame0, watched));
        Assert.Equal(frame0, Now());
        _ui.Step();
        Assert.Equal(frame1, Now());
        _ui.Step();
        Assert.Equal(frame2, Now());
    }

    // The panels a row names, in the order it names them.
    private static RecordingPanel[] Watched(string row, RecordingPanel[] all)
    {
        // For "A | A:hiding B:hidden" the part after the bar splits into "A:hiding" and
        // "B:hidden"; dropping empty entries removes the blank that follows the bar.
        var names = row[(row.IndexOf('|') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Cuts each entry at its colon, so "B:hidden" finds panel B. A name that belongs to none
        // of the four panels makes First throw, so a mistyped row fails instead of being skipped.
        return names.Select(n => all.First(p => p.Name == n[..n.IndexOf(':')])).ToArray();
    }
}
