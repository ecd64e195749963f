using Engine;
using Engine.UI.Navigation;
using Runtime.Manager.Data;
using Runtime.Common.Singleton;
using Runtime.Definition;

namespace Runtime.UI;

/// <summary>A queued popup: started when the menu screen's popup check reaches it, awaited before the next.</summary>
public delegate Task AwaitablePopupDisplayAction();

/// <summary>
/// The scene's navigator of full-screen views (screens) and dialogs (modals) on the two layers
/// "ScreensContainer" and "ModalsContainer". One loading flag lets one stack change run at a
/// time: every operation waits, once per frame, until the flag is clear and takes it in that same
/// step; a template already on top is not pushed again; the back key pops the topmost view.
/// </summary>
/// <remarks>
/// <para>The flag is released in <c>finally</c>: a push or pop that fails ends with its failure
/// and leaves the navigator free for the next operation.</para>
/// <para>Waits for the flag, and <see cref="PopModal"/>'s wait for the modals above its modal,
/// end cancelled when the navigator's object is destroyed.</para>
/// </remarks>
public class ViewNavigator : SceneSingleton<ViewNavigator>
{
    /// <summary>The object under which the layer objects stand.</summary>
    public Transform? containersHolderTransform;

    protected LayerRegistry? globalContainerLayerManager;
    protected bool isLoading;
    protected bool isBackKeyOperated;
    protected bool isSceneTransitioned;

    private readonly Queue<AwaitablePopupDisplayAction> _awaitablePopupDisplayActionsQueue = new();
    private Func<bool>? _isFree;

    public bool IsLoading => isLoading;

    public bool IsBackKeyOperated => isBackKeyOperated;

    public bool IsSceneTransitioned => isSceneTransitioned;

    /// <summary>Popups waiting for the menu screen's check.</summary>
    public int QueuedPopupCount => _awaitablePopupDisplayActionsQueue.Count;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        isLoading = false;
        isSceneTransitioned = false;
        globalContainerLayerManager = GetComponent<LayerRegistry>();
        if (globalContainerLayerManager == null) globalContainerLayerManager = GameObject.AddComponent<LayerRegistry>();
        if (containersHolderTransform != null) RegisterLayers(containersHolderTransform!);
        var screens = ScreenLayer;
        if (screens == null) return;
        screens.AdoptPlacedScreens(static () => new ScreenData(null)).Forget(this);
    }

    private void RegisterLayers(Transform t)
    {
        var go = t.GameObject;
        foreach (var c in go.GetComponents<Behaviour>())
            if (c is ScreenLayer || c is ModalLayer) globalContainerLayerManager!.Register(go.Name, c);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) RegisterLayers(child);
        }
    }

    protected ScreenLayer? ScreenLayer => globalContainerLayerManager != null ? globalContainerLayerManager.FindScreenLayer(Constant.SCREEN_CONTAINER_LAYER_NAME) : null;

    protected ModalLayer? ModalLayer => globalContainerLayerManager != null ? globalContainerLayerManager.FindModalLayer(Constant.MODAL_CONTAINER_LAYER_NAME) : null;

    private ModalLayer Modals => Required(ModalLayer, Constant.MODAL_CONTAINER_LAYER_NAME);

    private ScreenLayer Screens => Required(ScreenLayer, Constant.SCREEN_CONTAINER_LAYER_NAME);

    private static T Required<T>(T? layer, string name) where T : Behaviour
        => layer != null ? layer! : throw new InvalidOperationException("The scene has no \"" + name + "\" layer.");

    // ---- queries --------------------------------------------------------------------------

    public bool IsOpeningAModal
    {
        get
        {
            var modals = ModalLayer;
            return modals != null && modals.Count > 0;
        }
    }

    public bool IsOpeningMoreThanAScreen
    {
        get
        {
            var screens = ScreenLayer;
            return screens != null && screens.Count > 1;
        }
    }

    public bool IsOpenAWindowAbove => IsOpeningMoreThanAScreen || IsOpeningAModal;

    public bool IsShowingModal(string modalName)
    {
        var modals = ModalLayer;
        return modals != null && AnyNamed(modals.Views, modalName);
    }

    public bool IsShowingScreen(string screenName)
    {
        var screens = ScreenLayer;
        return screens != null && AnyNamed(screens.Views, screenName);
    }

    public bool IsShowingOnlyScreen(string screenName)
    {
        if (IsOpeningAModal) return false;
        var screens = ScreenLayer;
        if (screens == null || screens.Count == 0) return false;
        return IsNamed(screens.Top, screenName);
    }

    private static bool AnyNamed<T>(IReadOnlyList<T> views, string name) where T : NavigationView
    {
        for (int i = 0; i < views.Count; i++)
            if (IsNamed(views[i], name)) return true;
        return false;
    }

    /// <summary>A copy of a template is named after it with a suffix, so a view shows key K when its name begins with K.</summary>
    private static bool IsNamed(NavigationView? view, string key)
        => view != null && view.ViewName.StartsWith(key, StringComparison.Ordinal);

    // ---- the loading flag -------------------------------------------------------------------

    /// <summary>Ends once the loading flag is clear: at once when it is, else at the first frame that finds it clear.</summary>
    public Task CheckWaitForFinishLoading()
    {
        if (!isLoading) return Task.CompletedTask;
        _isFree ??= () => !isLoading;
        return GameTask.WaitUntil(_isFree, DestroyCancellationToken);
    }

    /// <summary>For a caller leaving the scene while an operation may still hold the flag.</summary>
    public void OnTriggerChangeScene()
    {
        isLoading = false;
        isSceneTransitioned = true;
    }

    // ---- stack operations -------------------------------------------------------------------

    public async Task LoadModal(ViewRequest request, ModalData? modalData)
    {
        await CheckWaitForFinishLoading();
        var modals = Modals;
        if (modals.Count > 0 && IsNamed(modals.Top, request.Key)) return;
        isLoading = true;
        try { await modals.PushAsync(request, modalData); }
        finally { isLoading = false; }
    }

    public async Task LoadSingleModal(ViewRequest request, ModalData? modalData)
    {
        await CheckWaitForFinishLoading();
        isLoading = true;
        try
        {
            var modals = Modals;
            while (modals.Count > 0) await modals.PopAsync(false);
            await modals.PushAsync(request, modalData);
        }
        finally { isLoading = false; }
    }

    public async Task LoadScreen(ViewRequest request, ScreenData? screenData)
    {
        await CheckWaitForFinishLoading();
        var screens = Screens;
        if (screens.Count > 0 && IsNamed(screens.Top, request.Key)) return;
        isLoading = true;
        try
        {
            var modals = Modals;
            while (modals.Count > 0) await modals.PopAsync(false);
            await screens.PushAsync(request, screenData);
        }
        finally { isLoading = false; }
    }

    /// <summary>
    /// Pops <paramref name="poppedModal"/> once every modal above it has gone (each closed by its
    /// own close; the flag is not held meanwhile), or the topmost modal when none is given or the
    /// given one is on top or gone. A modal that is not on the layer is left alone.
    /// </summary>
    public async Task PopModal(LayerView? poppedModal, bool playAnimation)
    {
        await CheckWaitForFinishLoading();
        var modals = Modals;
        if (modals.Count == 0) return;
        if (poppedModal == null)
        {
            await PopTopModal(modals, playAnimation);
            return;
        }
        while (true)
        {
            if (poppedModal == null || !modals.Contains(poppedModal!)) return;
            var top = modals.Top;
            if (ReferenceEquals(top, poppedModal)) break;
            // The modal above goes by its own close; wait for its object to be destroyed.
            var above = top!;
            await GameTask.WaitUntil(() => above == null, DestroyCancellationToken);
            await CheckWaitForFinishLoading();
        }
        await PopTopModal(modals, playAnimation);
    }

    private async Task PopTopModal(ModalLayer modals, bool playAnimation)
    {
        isLoading = true;
        try { await modals.PopAsync(playAnimation); }
        finally { isLoading = false; }
    }

    public async Task RunPopTopmostModalAsync(bool playAnimation)
    {
        await CheckWaitForFinishLoading();
        var modals = Modals;
        if (modals.Count == 0) return;
        await PopTopModal(modals, playAnimation);
    }

    public async Task RunPopAllModalsAsync()
    {
        await CheckWaitForFinishLoading();
        isLoading = true;
        try
        {
            var modals = Modals;
            while (modals.Count > 0) await modals.PopAsync(false);
        }
        finally { isLoading = false; }
    }

    /// <summary>Pops, without transition, every modal above <paramref name="requestModal"/>, which stays open.</summary>
    public async Task RunPopAllAboveModalsAsync(LayerView requestModal)
    {
        var modals = Modals;
        if (requestModal == null || !modals.Contains(requestModal)) return;
        await CheckWaitForFinishLoading();
        isLoading = true;
        try
        {
            while (modals.Count > 0 && modals.Contains(requestModal) && !ReferenceEquals(modals.Top, requestModal))
                await modals.PopAsync(false);
        }
        finally { isLoading = false; }
    }

    /// <summary>Pops the top screen unless it is the root screen.</summary>
    public Task PopScreen(bool playAnimation) => PopScreen(null, playAnimation);

    /// <summary>Pops the top screen when it is <paramref name="caller"/> (any top screen when null), never the root screen.</summary>
    public async Task PopScreen(LayerView? caller, bool playAnimation)
    {
        await CheckWaitForFinishLoading();
        isLoading = true;
        try
        {
            var screens = Screens;
            if (screens.Count < 2) return;
            if (caller != null && !ReferenceEquals(screens.Top, caller)) return;
            await screens.PopAsync(playAnimation);
        }
        finally { isLoading = false; }
    }

    public async Task PopToRootScreen()
    {
        await CheckWaitForFinishLoading();
        isLoading = true;
        try
        {
            var modals = Modals;
            while (modals.Count > 0) await modals.PopAsync(false);
            var screens = Screens;
            while (screens.Count > 1) await screens.PopAsync(false);
        }
        finally { isLoading = false; }
    }

    public void PopTopmostModal() => RunPopTopmostModalAsync(false).Forget(this);

    public void PopAllModals() => RunPopAllModalsAsync().Forget(this);

    public void PopAllAboveModals(LayerView requestModal) => RunPopAllAboveModalsAsync(requestModal).Forget(this);

    public void PopAllAboveModals(GameObject requestObject)
    {
        var modal = requestObject != null ? requestObject.GetComponent<LayerView>() : null;
        if (modal == null) return;
        PopAllAboveModals(modal!);
    }

    // ---- back key ---------------------------------------------------------------------------------

    public async Task CallBackKeyOperationAsync()
    {
        isBackKeyOperated = true;
        try { await HandleBackKeyOperationAsync(); }
        finally { isBackKeyOperated = false; }
    }

    /// <summary>The topmost modal goes when one is open, else the top screen when there are several.</summary>
    public virtual Task HandleBackKeyOperationAsync()
    {
        if (IsOpeningAModal) return RunPopTopmostModalAsync(false);
        if (IsOpeningMoreThanAScreen) return PopScreen(false);
        return Task.CompletedTask;
    }

    // ---- modals shown and waited for ----------------------------------------------------------------

    public Task DisplayGameplayTutorialModalAsync() => DisplayAwaitableModalAsync(Constant.MODAL_GAMEPLAY_TUTORIAL, false);

    public Task DisplayGarageFeatureTutorialModalAsync() => DisplayAwaitableModalAsync(Constant.MODAL_GARAGE_FEATURE_TUTORIAL, true);

    public Task DisplayRateUsPopupAsync()
    {
        var local = DataManager.Local;
        int level = local != null ? local.RealCurrentLevel : 0;
        return DisplayAwaitableModalAsync(RateUsModalKey(level), true);
    }

    /// <summary>The rate-us modal for a stored current level: the first asking at level 4, the asking again at any other.</summary>
    public static string RateUsModalKey(int storedLevel) => storedLevel == 4 ? Constant.MODAL_RATE_US : Constant.MODAL_RERATE_US;

    private async Task DisplayAwaitableModalAsync(string key, bool playAnimation)
    {
        IAwaitableModal? awaitable = null;
        var request = new ViewRequest(key, playAnimation, view => awaitable = view as IAwaitableModal, true);
        await LoadModal(request, null);
        if (awaitable != null) await awaitable.WaitAsync();
    }

    // ---- the menu screen's popups ---------------------------------------------------------------------

    /// <summary>Queues a popup for the menu screen's next check.</summary>
    public void EnqueueAwaitablePopup(AwaitablePopupDisplayAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _awaitablePopupDisplayActionsQueue.Enqueue(action);
    }

    /// <summary>Runs the queued popups one after another, each awaited; one that fails is logged and the next still runs.</summary>
    public async Task RunCheckToShowMenuScreenAwaitablePopUpsAsync()
    {
        while (_awaitablePopupDisplayActionsQueue.Count > 0)
        {
            var action = _awaitablePopupDisplayActionsQueue.Dequeue();
            try { await action(); }
            catch (OperationCanceledException) { throw; }
            catch (Exception ex) { Log.Exception(ex, this); }
        }
    }

    public void CheckToShowMenuScreenAwaitablePopUps() => RunCheckToShowMenuScreenAwaitablePopUpsAsync().Forget(this);

    public void CheckToShowRateUsModal() { }
}
