/*
 * Checks single panels and parent-child pairs: hook order, nested hides, locks, animated
 * transitions, copies made from templates, and position within a parent. Panels append their hook
 * calls to one static trail, to which the tests add entries from completions and callbacks, so a
 * single list proves the order across several panels. Most of the work is driven by stepping the
 * fixture frame by frame, because a show or hide starts in the call and normally ends on a later
 * frame. Tests clear the trail before the part they examine.
 */
using Engine;
using Engine.Animation;
using Tessel;

namespace Framework.Tests.UI;

public sealed class PanelTests : IDisposable
{
    private readonly PanelFixture _ui = new();

    public void Dispose()
    {
        // The time scale is global and the transition test sets it to zero. xUnit calls Dispose
        // after a failed test too, so later tests do not inherit stopped time.
        Time.TimeScale = 1f;
        _ui.Dispose();
    }

    private static List<string> Trail => RecordingPanel.Trail;

    /// <summary>
    /// Writes the callbacks into the same list as the panel's own overrides, which is how their
    /// order relative to BeforeShowing or AfterHiding becomes visible. Each assignment replaces a
    /// callback set earlier.
    /// </summary>
    private static void Observe(RecordingPanel p)
    {
        p.onWillShow = () => Trail.Add(p.Name + ".onWillShow");
        p.onDidShow = () => Trail.Add(p.Name + ".onDidShow");
        p.onWillHide = () => Trail.Add(p.Name + ".onWillHide");
        p.onDidHide = () => Trail.Add(p.Name + ".onDidHide");
    }

    /// <summary>
    /// The will-callback and the Before hook run inside the call, with the object already active.
    /// One step later come the After hook, the caller's completion and last the did-callback, so a
    /// completion runs before onDidShow or onDidHide.
    /// </summary>
    [Fact]
    public void ShowAndHideRunTheirHooksInOrderAndTakeOneFrameWithoutTransition()
    {
        var p = _ui.ScenePanel("P");
        Observe(p);
        p.Show(() => Trail.Add("done"));
        Assert.Equal(["P.onWillShow", "P.BeforeShowing"], Trail);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.Equal("showing", p.State);
        _ui.Step();
        Assert.Equal(["P.onWillShow", "P.BeforeShowing", "P.AfterShowing", "done", "P.onDidShow"], Trail);
        Assert.Equal("shown", p.State);

        Trail.Clear();
        p.Hide(() => Trail.Add("done"));
        Assert.Equal(["P.onWillHide", "P.BeforeHiding"], Trail);
        _ui.Step();
        Assert.Equal(["P.onWillHide", "P.BeforeHiding", "P.AfterHiding", "done", "P.onDidHide"], Trail);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal("hidden", p.State);
    }

    /// <summary>
    /// Hide is ignored while a show runs, and Show is ignored both then and while a hide runs.
    /// Neither is queued for later, so a caller cannot count on its completion being called.
    /// </summary>
    [Fact]
    public void CallsInTheWrongStateAreDroppedWithTheirCompletions()
    {
        var p = _ui.ScenePanel("P");
        p.Show(null);
        p.Hide(() => Trail.Add("hide while showing"));
        p.Show(() => Trail.Add("show while showing"));
        // The running show needs one frame; the other two would expose a dropped call that was
        // only postponed.
        _ui.Step(3);
        Assert.Equal("shown", p.State);
        p.Hide(null);
        p.Show(() => Trail.Add("show while hiding"));
        _ui.Step(3);
        Assert.Equal("hidden", p.State);
        // The panel's own entries begin with "P.", so any other entry could only come from a
        // completion that should have been dropped.
        Assert.DoesNotContain(Trail, t => !t.StartsWith("P.", StringComparison.Ordinal));
    }

    /// <summary>
    /// With two children the parent needs three frames: C ends on the first, B on the second and A
    /// on the third. Each child starts its hide only when the one above it has finished, and the
    /// parent reports hidden, with an empty stack, only after both.
    /// </summary>
    [Fact]
    public void AParentHidesItsShownChildrenTopFirstEachFullyThenItself()
    {
        var a = _ui.ScenePanel("A");
        _ui.Root.PushPanelToTop(a);
        var b = _ui.ScenePanel("B", a);
        var c = _ui.ScenePanel("C", a);
        a.PushPanelToTop(b);
        a.PushPanelToTop(c);
        _ui.Step();
        Trail.Clear();

        a.Hide(() => Trail.Add("A done"));
        Assert.Equal(["A.BeforeHiding", "C.BeforeHiding"], Trail);
        _ui.Step();
        Assert.Equal(["A.BeforeHiding", "C.BeforeHiding", "C.AfterHiding", "B.BeforeHiding"], Trail);
        _ui.Step();
        Assert.Equal("B.AfterHiding", Trail[^1]);
        Assert.Equal("hiding", a.State);
        _ui.Step();
        Assert.Equal(["A.AfterHiding", "A done"], Trail[^2..]);
        Assert.Equal(0, a.StackCount);
    }

    /// <summary>
    /// One child was hidden directly and the other has just begun its show when the parent hides.
    /// The parent waits for that show and then hides the child, and it runs no hooks on the hidden
    /// one.
    /// </summary>
    [Fact]
    public void AParentHideLetsAShowingChildFinishAndPassesHiddenChildrenBy()
    {
        var a = _ui.ScenePanel("A");
        _ui.Root.PushPanelToTop(a);
        var hidden = _ui.ScenePanel("Hidden", a);
        a.PushPanelToTop(hidden);
        _ui.Step();
        hidden.Hide(null);
        _ui.Step();
        var showing = _ui.ScenePanel("Showing", a);
        a.PushPanelToTop(showing);
        // Cleared after the push, so Showing.BeforeShowing is already gone and the expected trail
        // begins with AfterShowing.
        Trail.Clear();

        a.Hide(null);
        // An upper bound that leaves room for the rest of the show, the child's hide and the
        // parent's own hide, one after another.
        _ui.Step(6);
        Assert.Equal("hidden", a.State);
        Assert.Equal("hidden", showing.State);
        Assert.False(showing.GameObject.ActiveSelf);
        Assert.Equal(["Showing.AfterShowing", "Showing.BeforeHiding", "Showing.AfterHiding"], Trail.Where(t => t.StartsWith("Showing", StringComparison.Ordinal)));
        Assert.DoesNotContain(Trail, t => t.StartsWith("Hidden", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null childLocked means that no child is made. IsLocked asks the children when there are
    /// any, whereas CanPop also refuses when the panel's own flag is set; that is why the first row
    /// is not locked yet cannot be popped.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]  // a locked panel holding an unlocked child is not locked, yet cannot be popped
    [InlineData(false, true, true, false)]   // an unlocked panel holding a locked child is
    [InlineData(true, null, true, false)]    // without children its own flag counts
    [InlineData(false, null, false, true)]
    public void LocksComeFromTheLeavesAndBlockPops(bool parentLocked, bool? childLocked, bool isLocked, bool canPop)
    {
        var a = _ui.ScenePanel("A");
        _ui.Root.PushPanelToTop(a);
        RecordingPanel? child = null;
        if (childLocked is bool locked)
        {
            child = _ui.ScenePanel("child", a);
            a.PushPanelToTop(child);
            child.Locked = locked;
        }
        _ui.Step();
        a.Locked = parentLocked;
        Assert.Equal(isLocked, a.IsLocked());
        Assert.Equal(canPop, a.CanPop(out var blocking));
        // The panel reported as blocking is the locked child if there is one, otherwise the parent
        // itself, and null when the pop is allowed. In the first row the child is unlocked, so the
        // parent is named.
        Assert.Same(canPop ? null : (child is { Locked: true } ? child : a), blocking);
    }

    [Fact]
    public void AChildThatIsShowingBlocksItsParentsPop()
    {
        var a = _ui.ScenePanel("A");
        _ui.Root.PushPanelToTop(a);
        _ui.Step();
        var child = _ui.ScenePanel("child", a);
        // No step follows this push, which leaves the child in the middle of its show when CanPop
        // is asked.
        a.PushPanelToTop(child);
        Assert.False(a.CanPop(out var blocking));
        Assert.Same(child, blocking);
    }

    /// <summary>
    /// Builds a looping idle state plus one state for each trigger, reachable from any state, so
    /// "close" can start without first returning to idle. The length is the time in seconds that an
    /// open or close should last.
    /// </summary>
    private static AnimatorController OpenClose(float length)
    {
        var c = new AnimatorController();
        c.AddTrigger("open");
        c.AddTrigger("close");
        var idle = c.AddState("idle", 1f, loop: true);
        c.DefaultState = idle;
        c.AddAnyStateTransition(c.AddState("open", length)).If("open");
        c.AddAnyStateTransition(c.AddState("close", length)).If("close");
        return c;
    }

    [Fact]
    public void TransitionsPlayTheAnimatorsStatesInRealTimeAndKeepThePanelNonInteractable()
    {
        var p = _ui.ScenePanel("P");
        p.enableFXTransition = true;
        var animator = p.GameObject.AddComponent<Animator>();
        animator.Controller = OpenClose(0.5f);
        p.OnValidate(); // the animator plays in real time
        Time.TimeScale = 0f; // stopped game time does not hold a menu back

        p.Show(null);
        Assert.False(p.CanvasGroup.Interactable);
        _ui.Step();
        Assert.Equal("open", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Starts at one because the step above, on which the trigger took effect, already belongs
        // to the show.
        int frames = 1;
        // The cap turns a show that never ends into a failed state check below instead of an
        // endless loop.
        while (p.State == "showing" && frames < 100) { _ui.Step(); frames++; }
        Assert.Equal("shown", p.State);
        Assert.InRange(frames, 30, 32); // half a second of 1/60 s frames, after the trigger's frame
        Assert.True(p.CanvasGroup.Interactable);

        p.Hide(null);
        Assert.False(p.CanvasGroup.Interactable);
        _ui.Step();
        Assert.Equal("close", animator.GetCurrentAnimatorStateInfo(0).Name);
        // A close of the same length needs a little over 30 frames, so 40 is enough without hiding
        // a much longer one.
        Assert.True(_ui.Fw.Host.StepUntil(() => p.State == "hidden", 40));
        Assert.True(p.CanvasGroup.Interactable);
    }

    /// <summary>
    /// The controller has no "open" trigger, so there is nothing to wait for and the panel is shown
    /// before Show returns. That differs from a panel with transitions switched off, which still
    /// takes one frame.
    /// </summary>
    [Fact]
    public void ATransitionWithoutAnOpenParameterEndsAtOnce()
    {
        var p = _ui.ScenePanel("P");
        p.enableFXTransition = true;
        var c = new AnimatorController();
        c.DefaultState = c.AddState("idle", 1f, loop: true);
        p.GameObject.AddComponent<Animator>().Controller = c;
        p.Show(null);
        Assert.Equal("shown", p.State);
    }

    /// <summary>
    /// The first push replaces the template in the caller's field with the copy. A later push
    /// through the same field therefore finds the copy and shows it again: Init has run once on the
    /// copy and not at all on the template.
    /// </summary>
    [Fact]
    public void APlainTemplateIsCopiedOnceAndItsFieldHoldsTheCopy()
    {
        var template = PanelFixture.Template("Plain");
        RecordingPanel? field = template;
        var made = _ui.Root.PushPanelToTop(ref field, false)!;
        Assert.NotSame(template, made);
        Assert.Same(made, field);
        Assert.Equal("Plain", made.Name);
        Assert.Same(_ui.Root.Transform, made.Transform.Parent);
        _ui.Step();
        _ui.Root.PopPanel(false);
        // The copy has to finish hiding before it is pushed again, since a show requested during a
        // hide is dropped.
        _ui.Step(2);
        Assert.Same(made, _ui.Root.PushPanel(ref field, false, true, true));
        _ui.Step();
        Assert.Equal(1, made.InitCount);
        Assert.Equal(0, template.InitCount);
        Assert.Equal("shown", made.State);
    }

    // A panel that sounds or counts on its enable step must hear it once a show, the first included.
    public sealed class EnableCountingPanel : RecordingPanel
    {
        /// <summary>
        /// Begins at -1 so that the expected 0 can only come from Init having run, and not from an
        /// untouched field.
        /// </summary>
        public int Awakes, Enables, EnablesBeforeInit = -1;

        protected override void Awake() { base.Awake(); Awakes++; }

        protected override void OnEnable() => Enables++;

        /// <summary>
        /// Init has to come after a single Awake and before the first enable. It stores the enable
        /// count it finds, which the test reads after the push.
        /// </summary>
        public override void Init() { base.Init(); EnablesBeforeInit = Enables; Assert.Equal(1, Awakes); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APanelMadeFromATemplateIsEnabledOnceAShowItsFirstPushIncluded(bool useOnce)
    {
        var template = PanelFixture.Template<EnableCountingPanel>("Counted", useOnce);
        EnableCountingPanel? field = template;
        var made = _ui.Root.PushPanelToTop(ref field, false)!;
        Assert.Equal(0, made.EnablesBeforeInit);
        _ui.Step(2);
        Assert.Equal((1, 1, "shown"), (made.Awakes, made.Enables, made.State));
        // A copy of a once-used template is destroyed after its hide, so there is no second show
        // whose enables could be counted.
        if (useOnce) return;
        _ui.Root.PopPanel(false);
        _ui.Step(2);
        _ui.Root.PushPanel(ref field, false, true, true);
        _ui.Step(2);
        Assert.Equal((1, 2), (made.Awakes, made.Enables));
    }

    /// <summary>
    /// Unlike with a plain template, the field keeps the template, so the second push makes a
    /// second copy. GetCachedPanel follows the most recent copy, and the template itself outlives
    /// them all.
    /// </summary>
    [Fact]
    public void AOnceUsedTemplateIsCopiedOnEveryPushAndEachCopyIsDestroyedAfterItsHide()
    {
        var template = PanelFixture.Template("Once", useOnce: true);
        RecordingPanel? field = template;
        var first = _ui.Root.PushPanelToTop(ref field, false)!;
        Assert.Same(template, field);
        Assert.Same(first, _ui.Root.GetCachedPanel(template));
        _ui.Step();
        var second = _ui.Root.PushPanel(ref field, false, true, true)!;
        Assert.NotSame(first, second);
        Assert.True(second.useOnce);
        Assert.Same(second, _ui.Root.GetCachedPanel(template));
        Assert.Equal(1, first.InitCount);

        _ui.Step(); // the first copy's hide ended this frame
        Assert.True(first.IsAlive);
        // The copy outlives its hide for a short while: it is still alive after 0.05 s and gone
        // after another 0.07 s, so the delay lies between 0.05 s and 0.12 s.
        _ui.Fw.Host.StepSeconds(0.05f);
        Assert.True(first.IsAlive);
        _ui.Fw.Host.StepSeconds(0.07f);
        // The variable still holds its reference, so this relies on a destroyed object comparing
        // equal to null through its own operator. Assert.Null looks at the reference alone and
        // would fail here.
        Assert.True(first == null);
        Assert.True(second.IsAlive);
        Assert.True(template.IsAlive);

        _ui.Root.PopPanel(false);
        _ui.Fw.Host.StepSeconds(0.2f);
        Assert.True(second == null);
        Assert.True(_ui.Root.GetCachedPanel(template) == null);
    }

    /// <summary>
    /// Index counts down from the top, starting at 0, and DisplayOrder counts up from the bottom,
    /// starting at 1. With two panels stacked, B on top gives (0, 2) and A gives (1, 1).
    /// </summary>
    [Fact]
    public void IndexAndDisplayOrderCountFromTheParentsTop()
    {
        var a = _ui.ScenePanel("A");
        var b = _ui.ScenePanel("B");
        var loose = _ui.ScenePanel("loose");
        _ui.Root.PushPanelToTop(a);
        _ui.Root.PushPanelToTop(b);
        // Sets the parent without a push, so the panel is not on the stack: its index equals the
        // stack's count, 2, and its display order is 0.
        loose.parentPanel = _ui.Root;
        Assert.Equal((1, 1), (a.Index, a.DisplayOrder));
        Assert.Equal((0, 2), (b.Index, b.DisplayOrder));
        Assert.Equal((2, 0), (loose.Index, loose.DisplayOrder));
        Assert.Equal((0, 1), (_ui.Root.Index, _ui.Root.DisplayOrder));
        Assert.Same(_ui.Root, b.GetRootPanel());
        Assert.Same(b, _ui.Root.GetHighestPanel());
    }
}
