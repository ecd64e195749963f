/*
 * Tests how the navigator changes its stacks of screens and modals: loading, popping, the back
 * key, backdrops and the queue of menu popups. Each test starts from a fixture with one root
 * screen, begins an operation and steps frames until its task ends. Results are read from the
 * stack names, bottom first, and from the fixture's trail, which shows the order of hooks and
 * transitions. Operations that change a stack share a loading flag, so several tests check that it
 * is held, or released, at the right moment.
 */
using Engine;
using Engine.UI.Navigation;
using Runtime.Definition;
using Runtime.UI;

namespace Game.Tests.UI;

public sealed class ViewNavigatorTests : IDisposable
{
    private readonly NavigationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// This asserts that the load ended, which a failed load does as well. The stack names show
    /// whether the modal was really pushed.
    /// </summary>
    private void Load(string key, ModalData? data = null) => Assert.True(_f.Run(_f.Navigator.LoadModal(NavigationFixture.Request(key), data)));

    [Fact]
    public void PlacedScreensAreTakenInAsTheRootAndLayersAreFoundByName()
    {
        Assert.Equal("screen_root", _f.ScreenNames());
        Assert.False(_f.Navigator.IsOpeningAModal);
        Assert.False(_f.Navigator.IsOpenAWindowAbove);
        Assert.True(_f.Navigator.IsShowingOnlyScreen("screen_root"));
    }

    [Fact]
    public void ModalWithItsTemplateOnTopIsNotPushedAgainButOneFurtherDownIs()
    {
        int loaded = 0;
        Load("modal_a");
        var again = _f.Navigator.LoadModal(NavigationFixture.Request("modal_a", true, _ => loaded++), null);
        Assert.True(again.IsCompletedSuccessfully); // at once, without taking the flag
        Assert.Equal(0, loaded);
        Assert.Equal("modal_a", _f.ModalNames());

        Load("modal_b");
        // modal_a is open, but modal_b lies on top of it. The check for a repeated template looks
        // at the top alone, so a second modal_a is pushed and the callback runs for the first
        // time.
        Assert.True(_f.Run(_f.Navigator.LoadModal(NavigationFixture.Request("modal_a", true, _ => loaded++), null)));
        Assert.Equal(1, loaded);
        Assert.Equal("modal_a,modal_b,modal_a", _f.ModalNames());
        Assert.True(_f.Navigator.IsShowingModal("modal_b"));
        Assert.False(_f.Navigator.IsShowingOnlyScreen("screen_root"));
    }

    [Fact]
    public void SingleModalPopsEveryOpenModalWithoutTransitionEvenItsOwnTemplate()
    {
        Load("modal_a");
        Load("modal_b");
        NavigationFixture.Trail.Clear();
        // Unlike LoadModal, this does not stop when the wanted template is already on top. The old
        // modal_b is cleaned up first, then modal_a, and a new modal_b enters after both are gone.
        Assert.True(_f.Run(_f.Navigator.LoadSingleModal(NavigationFixture.Request("modal_b"), null)));
        Assert.Equal("modal_b", _f.ModalNames());
        Assert.DoesNotContain("exit:modal_b", NavigationFixture.Trail);
        Assert.Equal(new[] { "cleanup:modal_b", "cleanup:modal_a", "init:modal_b", "enter:modal_b" }, NavigationFixture.Trail);
    }

    [Fact]
    public void PopModalUnderTwoOthersWaitsForBothToCloseThenPopsItWithItsOwnTransition()
    {
        Load("modal_a");
        Load("modal_b");
        Load("modal_c");
        var a = _f.Modals.Views[0];
        NavigationFixture.Trail.Clear();
        // The target is at the bottom, so the pop waits instead of closing the others itself. It
        // must not hold the loading flag meanwhile, or modal_c and modal_b could not close and the
        // wait would not end.
        var pop = _f.Navigator.PopModal(a, true);
        _f.Host.Step(10);
        Assert.False(pop.IsCompleted);
        Assert.False(_f.Navigator.IsLoading); // the walk holds no flag, so the others can close
        Assert.Equal("modal_a,modal_b,modal_c", _f.ModalNames());

        ((TrailModal)_f.Modals.Views[2]).Close(false);
        _f.Host.Step(10);
        Assert.False(pop.IsCompleted);
        ((TrailModal)_f.Modals.Views[1]).Close(false);
        Assert.True(_f.Run(pop));
        Assert.Equal("", _f.ModalNames());
        // The upper two were closed with false and leave no exit entry. The pop was asked for with
        // true, so modal_a plays its exit before its clean-up.
        Assert.Equal(new[] { "cleanup:modal_c", "cleanup:modal_b", "exit:modal_a", "cleanup:modal_a" }, NavigationFixture.Trail);
    }

    [Fact]
    public void InLevelBackdropPopsItsOwnModalThroughTheNavigatorAfterTheOnesAbove()
    {
        Load("modal_a");
        Load("modal_b");
        var a = _f.Modals.Views[0];
        var dim = new GameObject("Dimmer");
        dim.Transform.SetParent(a.Transform, false);
        var backdrop = dim.AddComponent<CustomModalBackdrop>();
        // The backdrop finds its owner through the parent it is placed under.
        Assert.Same(a, backdrop.Owner);

        backdrop.PopModal(); // not awaited: modal_b still stands above
        _f.Host.Step(10);
        Assert.Equal("modal_a,modal_b", _f.ModalNames());
        NavigationFixture.Trail.Clear();
        ((TrailModal)_f.Modals.Views[1]).Close(false);
        _f.Host.StepUntil(() => _f.Modals.Count == 0 && !_f.Navigator.IsLoading, 120);
        Assert.Equal("", _f.ModalNames());
        Assert.Equal(new[] { "cleanup:modal_b", "exit:modal_a", "cleanup:modal_a" }, NavigationFixture.Trail);
    }

    [Theory]
    [InlineData(false, "modal_a")]  // off: the tap is only swallowed
    [InlineData(true, "")]          // on: the owner closes
    public void EngineBackdropClosesItsModalOnATapOnlyWhenAsked(bool close, string left)
    {
        Load("modal_a");
        var dim = new GameObject("Dimmer");
        dim.Transform.SetParent(_f.Modals.Views[0].Transform, false);
        var backdrop = dim.AddComponent<ModalBackdrop>();
        backdrop.CloseModalWhenClicked = close;
        // The handler is called directly, so the result does not depend on hit testing or the
        // input queue.
        backdrop.OnPointerClick(new Engine.EventSystems.PointerEventData());
        _f.Host.Step(10);
        Assert.Equal(left, _f.ModalNames());
    }

    [Fact]
    public void PopModalOnAnEmptyLayerDoesNothing()
    {
        // A null modal on an empty layer completes at once, and the screen stack is left alone.
        var pop = _f.Navigator.PopModal(null, true);
        Assert.True(pop.IsCompletedSuccessfully);
        Assert.Equal("screen_root", _f.ScreenNames());
    }

    [Fact]
    public void PopModalWaitIsCancelledWithTheNavigator()
    {
        Load("modal_a");
        Load("modal_b");
        var pop = _f.Navigator.PopModal(_f.Modals.Views[0], false);
        _f.Host.Step(3);
        // The pop is still waiting for modal_b when its navigator goes. The wait must end as
        // cancelled, or its caller would hang forever.
        EngineObject.Destroy(_f.Navigator.GameObject);
        _f.Host.Step(3);
        Assert.True(pop.IsCanceled);
    }

    [Fact]
    public void FailedPushEndsWithItsFailureAndReleasesTheFlagForTheNextOperation()
    {
        var failed = _f.Navigator.LoadModal(NavigationFixture.Request("no_such_modal"), null);
        _f.Run(failed);
        Assert.True(failed.IsFaulted);
        Assert.False(_f.Navigator.IsLoading);
        Assert.Equal("", _f.ModalNames());
        // If the failed push had kept the loading flag, this load would wait for it and not
        // finish.
        Load("modal_a");
        Assert.Equal("modal_a", _f.ModalNames());
    }

    [Fact]
    public void StackChangesRunOneAtATime()
    {
        var first = _f.Navigator.LoadModal(NavigationFixture.Request("modal_a"), null);
        var second = _f.Navigator.LoadModal(NavigationFixture.Request("modal_b"), null);
        // Stops as soon as the first modal is on the stack, while its enter animation is still
        // running and the flag is held.
        Assert.True(_f.Host.StepUntil(() => _f.Modals.Count > 0, 30));
        Assert.True(_f.Navigator.IsLoading);
        Assert.Equal("modal_a", _f.ModalNames()); // the second waits until the first has entered
        Assert.True(_f.Run(GameTask.WhenAll(first, second)));
        // No entry of modal_b may come before "enter:modal_a", which shows that the second load
        // waited and was not dropped.
        Assert.Equal(new[] { "init:modal_a", "enter:modal_a", "init:modal_b", "enter:modal_b" }, NavigationFixture.Trail);
    }

    [Fact]
    public void BackKeyPopsTheTopmostModalWithoutTransitionThenExtraScreensAndNeverTheRoot()
    {
        Assert.True(_f.Run(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_a"), null)));
        Load("modal_a");
        NavigationFixture.Trail.Clear();
        // Each back key removes one thing: first the modal, leaving both screens, then screen_a.
        // The third finds just the root and changes nothing, but it must still clear the back key
        // flag.
        Assert.True(_f.Run(_f.Navigator.CallBackKeyOperationAsync()));
        Assert.Equal("", _f.ModalNames());
        Assert.Equal("screen_root,screen_a", _f.ScreenNames());
        Assert.DoesNotContain("exit:modal_a", NavigationFixture.Trail);

        Assert.True(_f.Run(_f.Navigator.CallBackKeyOperationAsync()));
        Assert.Equal("screen_root", _f.ScreenNames());
        Assert.True(_f.Run(_f.Navigator.CallBackKeyOperationAsync()));
        Assert.Equal("screen_root", _f.ScreenNames());
        Assert.False(_f.Navigator.IsBackKeyOperated);
    }

    [Fact]
    public void LoadScreenWithItsTemplateOnTopChangesNothingAndKeepsModalsOpen()
    {
        Assert.True(_f.Run(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_a"), null)));
        Load("modal_a");
        // A repeated screen ends before any stack is touched, so modal_a survives. Loading a
        // different screen closes the open modals as part of the change.
        Assert.True(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_a"), null).IsCompletedSuccessfully);
        Assert.Equal("modal_a", _f.ModalNames());
        Assert.True(_f.Run(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_b"), null)));
        Assert.Equal("", _f.ModalNames());
        Assert.Equal("screen_root,screen_a,screen_b", _f.ScreenNames());
    }

    [Fact]
    public void ScreenCloseMayPopOnlyItselfAndOnlyWhenOnTop()
    {
        Assert.True(_f.Run(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_a"), null)));
        Assert.True(_f.Run(_f.Navigator.LoadScreen(NavigationFixture.Request("screen_b"), null)));
        var a = (TrailScreen)_f.Screens.Views[1];
        // screen_a is covered by screen_b, so its request is ignored. It must not pop screen_b in
        // its place.
        a.Close(false);
        _f.Host.Step(5);
        Assert.Equal("screen_root,screen_a,screen_b", _f.ScreenNames());
        ((TrailScreen)_f.Screens.Views[2]).Close(false);
        _f.Host.Step(5);
        Assert.Equal("screen_root,screen_a", _f.ScreenNames());
        ((TrailScreen)_f.Screens.Views[0]).Close(false);
        // The root asked to close while screen_a lies above it, so the stack stays as it is.
        _f.Host.Step(5);
        Assert.Equal("screen_root,screen_a", _f.ScreenNames());
    }

    [Fact]
    public void CloseActionRunsOnceAtCleanUpAndTheAwaitedModalEndsAfterIt()
    {
        int closed = 0;
        Load("modal_a", new ModalData(() => { closed++; NavigationFixture.Trail.Add("closed"); }));
        var modal = (TrailModal)_f.Modals.Top!;
        var wait = modal.WaitAsync();
        // The scheduler of the current context runs the continuation on the host's frames, in
        // order with the other writers of the trail. It needs a current synchronization context,
        // which the running host has to provide, or the call throws.
        wait.ContinueWith(_ => NavigationFixture.Trail.Add("waited"), TaskScheduler.FromCurrentSynchronizationContext());
        _f.Host.Step(5);
        Assert.False(wait.IsCompleted);
        modal.Close(true);
        Assert.True(_f.Run(wait));
        // Run returns as soon as the wait has ended. The continuation may still be queued, and
        // these frames let it write "waited".
        _f.Host.Step(2);
        Assert.Equal(1, closed);
        int closedAt = NavigationFixture.Trail.IndexOf("closed");
        // Clean-up is logged first, then the close action runs, and only then is the waiting
        // caller resumed.
        Assert.True(closedAt > NavigationFixture.Trail.IndexOf("cleanup:modal_a"));
        Assert.True(NavigationFixture.Trail.IndexOf("waited") > closedAt);
    }

    [Fact]
    public void AModalGivenNoRecordOrAnotherKindHasNoCloseAction()
    {
        Load("modal_a", null);
        // Without a data record there is no close action to run, and popping the modal must work
        // all the same.
        Assert.Null(((TrailModal)_f.Modals.Top!).OwnerModalData);
        Assert.True(_f.Run(_f.Navigator.RunPopAllModalsAsync()));
        Assert.Equal("", _f.ModalNames());
    }

    [Fact]
    public void PopAllAboveLeavesTheGivenModalOpenAndIgnoresOneThatIsNotOpen()
    {
        Load("modal_a");
        Load("modal_b");
        Load("modal_c");
        var a = _f.Modals.Views[0];
        Assert.True(_f.Run(_f.Navigator.RunPopAllAboveModalsAsync(a)));
        Assert.Equal("modal_a", _f.ModalNames());
        Assert.True(_f.Run(_f.Navigator.PopToRootScreen()));
        // Returning to the root has closed modal_a, so the reference is stale. The call completes
        // at once instead of looking for a modal that is gone.
        Assert.True(_f.Navigator.RunPopAllAboveModalsAsync(a).IsCompletedSuccessfully);
    }

    /// <summary>
    /// Level 4 has neighbours on both sides in the cases, so a rule of "4 and above" or "up to 4"
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(4, Constant.MODAL_RATE_US)]
    [InlineData(3, Constant.MODAL_RERATE_US)]
    [InlineData(5, Constant.MODAL_RERATE_US)]
    public void RateUsModalFollowsTheStoredLevel(int level, string key) => Assert.Equal(key, ViewNavigator.RateUsModalKey(level));

    [Fact]
    public void MenuPopupQueueRunsEveryActionInOrderEvenAfterOneFails()
    {
        var ran = new List<int>();
        // Waits a frame before recording, so 1 comes before 3 only if the queue awaits each action
        // before starting the next.
        _f.Navigator.EnqueueAwaitablePopup(async () => { await GameTask.NextFrame(); ran.Add(1); });
        // Throws from the call itself, before there is any task to await. The runner has to catch
        // that too, or the third action would not run and the queue would not empty.
        _f.Navigator.EnqueueAwaitablePopup(() => throw new InvalidOperationException("broken popup"));
        _f.Navigator.EnqueueAwaitablePopup(() => { ran.Add(3); return Task.CompletedTask; });
        Assert.True(_f.Run(_f.Navigator.RunCheckToShowMenuScreenAwaitablePopUpsAsync()));
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Equal(0, _f.Navigator.QueuedPopupCount);
    }
}
