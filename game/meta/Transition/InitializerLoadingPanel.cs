using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Localization;
using Runtime.Manager.Data;
using Runtime.Manager.Toast;
using Analytics;

namespace Runtime.SceneLoading;

/// <summary>
/// The scene-transition panel: covers the screen with a closing iris and a popping logo, runs a
/// fake progress of random length that calls the middle callback half way, optionally loads a
/// scene and waits until it says it is ready, then uncovers.
/// </summary>
/// <remarks>
/// <para>One transition at a time: an entry call while one runs is refused (logged, false), since
/// two would fight over the cover and the scene. The panel blocks input from the entry call until
/// the uncover has finished.</para>
/// <para>A transition that fails (a scene that cannot load, a middle callback that throws, a scene
/// that reports its start failed or is not ready within <see cref="_sceneReadyTimeout"/>) goes
/// home behind the cover that is still up, then uncovers and says so in a toast.
/// When that way home fails too, the panel only uncovers.</para>
/// </remarks>
public sealed class InitializerLoadingPanel : Behaviour
{
    public const float CUTOUT_SCALE = 12f;
    public const float COVER_DURATION = 0.4f;
    public const float LOGO_DURATION = 0.4f;
    public const float UNCOVER_DELAY = 0.2f;
    public const float DEFAULT_SCENE_READY_TIMEOUT = 20f;

    public Transform? _circleCutoutTransform;
    public Transform? _logoTransform;
    public float _fakeProgressMinDuration = 0.6f;
    public float _fakeProgressMaxDuration = 1.2f;
    public float _disappearFadeOutDuration;
    public CanvasGroup? _rootCanvasGroup;

    /// <summary>Seconds of real time a loaded scene may take to say it is ready.</summary>
    public float _sceneReadyTimeout = DEFAULT_SCENE_READY_TIMEOUT;

    private bool _hasCalledMiddleEvent;
    private bool _isRunning;
    private Exception? _sceneStartFailure;

    /// <summary>Called once the panel has disappeared, then cleared.</summary>
    public Action? DisappearActionCallback { get; set; }

    /// <summary>Called once half way through the fake progress; kept after the call.</summary>
    public Action? MiddleActionCallback { get; set; }

    /// <summary>A transition runs: from the entry call until the uncover has finished.</summary>
    public bool IsRunning => _isRunning;

    public bool HasCalledMiddleEvent => _hasCalledMiddleEvent;

    /// <summary>Raised when a transition failed, before the way home starts.</summary>
    public event Action<Exception>? TransitionFailed;

    protected override void Awake() => Hide();

    /// <summary>
    /// Covers the screen, loads <paramref name="sceneName"/> and uncovers once it is ready; false
    /// when a transition already runs. "Home" goes to the game scene while no home scene is registered.
    /// </summary>
    public bool LoadIntoNewScene(string sceneName, Action? middleActionCallback)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (sceneName == Constant.SCENE_HOME_MENU) sceneName = HomeSceneName();
        if (!Begin(nameof(LoadIntoNewScene), sceneName)) return false;
        DisappearActionCallback = null;
        MiddleActionCallback = middleActionCallback;
        RunAsync(() => SceneTransitionAsync(sceneName), recovering: false).Forget(this);
        return true;
    }

    /// <summary>Covers the screen, calls the callback half way and uncovers; no scene is loaded.</summary>
    public bool MiddleLoading(Action? middleActionCallback)
    {
        if (!Begin(nameof(MiddleLoading), null)) return false;
        DisappearActionCallback = null;
        MiddleActionCallback = middleActionCallback;
        RunAsync(CoverTransitionAsync, recovering: false).Forget(this);
        return true;
    }

    /// <summary>A progress shown at once, without the cover animation; the middle callback keeps its value.</summary>
    public bool InitLoading(Action? disappearActionCallback)
    {
        if (!Begin(nameof(InitLoading), null)) return false;
        DisappearActionCallback = disappearActionCallback;
        RunAsync(ProgressOnlyAsync, recovering: false).Forget(this);
        return true;
    }

    /// <summary>
    /// The scene being loaded could not start (its start routine failed). While a transition waits
    /// for that scene it fails and goes home; otherwise the panel takes the game home itself.
    /// </summary>
    public void ReportSceneStartFailed(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (_isRunning)
        {
            _sceneStartFailure ??= failure;
            return;
        }
        Log.Error($"The scene could not start ({failure.Message}); going home.", this);
        _isRunning = true;
        Show();
        RunAsync(() => Task.FromException(failure), recovering: false).Forget(this);
    }

    private bool Begin(string entry, string? sceneName)
    {
        if (_isRunning)
        {
            Log.Warning($"{entry}{(sceneName != null ? " to \"" + sceneName + "\"" : string.Empty)} refused: a scene transition is already running.", this);
            return false;
        }
        _isRunning = true;
        _hasCalledMiddleEvent = false;
        _sceneStartFailure = null;
        Show();
        return true;
    }

    private async Task RunAsync(Func<Task> transition, bool recovering)
    {
        var token = DestroyCancellationToken;
        try
        {
            await transition();
            await PlayDisappearAsync();
            if (recovering) ShowFailedToast();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            Log.Error($"The scene transition failed: {ex.Message}", this);
            Log.Exception(ex, this);
            TransitionFailed?.Invoke(ex);
            if (!recovering)
            {
                await RunAsync(GoHomeAsync, recovering: true);
                return;
            }
            // The way home failed as well: at least give the screen back.
            await UncoverAfterFailureAsync(token);
        }
        finally
        {
            if (!recovering) _isRunning = false;
        }
    }

    private async Task UncoverAfterFailureAsync(CancellationToken token)
    {
        try
        {
            await PlayDisappearAsync();
            ShowFailedToast();
        }
        catch (Exception ex) when (!token.IsCancellationRequested)
        {
            Log.Exception(ex, this);
            Hide();
        }
    }

    /// <summary>Home behind the cover that is still up; the game scene while no home scene is registered.</summary>
    private async Task GoHomeAsync()
    {
        _sceneStartFailure = null;
        DisappearActionCallback = null;
        MiddleActionCallback = null;
        Show();
        CoverAtOnce();
        string home = HomeSceneName();
        await LoadAndWaitReadyAsync(home);
    }

    /// <summary>"Home" when it is registered, else the game scene.</summary>
    public static string HomeSceneName()
    {
        if (SceneSystem.IsRegistered(Constant.SCENE_HOME_MENU)) return Constant.SCENE_HOME_MENU;
        Log.Info($"No \"{Constant.SCENE_HOME_MENU}\" scene is registered; going to \"{Constant.SCENE_GAME}\" instead.");
        return Constant.SCENE_GAME;
    }

    private async Task SceneTransitionAsync(string sceneName)
    {
        DataManager.Transitioned.IsSceneReady = false;
        LogLoadingScreen(Feature_LOADING_SCREEN.ACTION_NAME._start);
        await CoverAsync();
        await FakeProgressAsync();
        await LoadAndWaitReadyAsync(sceneName);
    }

    private async Task CoverTransitionAsync()
    {
        LogLoadingScreen(Feature_LOADING_SCREEN.ACTION_NAME._start);
        await CoverAsync();
        await FakeProgressAsync();
    }

    private Task ProgressOnlyAsync()
    {
        LogLoadingScreen(Feature_LOADING_SCREEN.ACTION_NAME._start);
        CoverAtOnce();
        return FakeProgressAsync();
    }

    private async Task LoadAndWaitReadyAsync(string sceneName)
    {
        var token = DestroyCancellationToken;
        DataManager.Transitioned.IsSceneReady = false;
        _sceneStartFailure = null;
        await SceneSystem.LoadScene(sceneName, LoadSceneMode.Single).Task.WaitAsync(token);
        float waited = 0f;
        while (!DataManager.Transitioned.IsSceneReady)
        {
            if (_sceneStartFailure is { } failure)
                throw new InvalidOperationException($"The scene \"{sceneName}\" could not start: {failure.Message}", failure);
            if (waited > _sceneReadyTimeout)
                throw new TimeoutException($"The scene \"{sceneName}\" did not get ready within {_sceneReadyTimeout:0.#} s.");
            await GameTask.NextFrame(token);
            waited += Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Iris closes over 0.4 s, then the logo pops in over 0.4 s.</summary>
    private async Task CoverAsync()
    {
        var token = DestroyCancellationToken;
        if (_rootCanvasGroup != null) _rootCanvasGroup!.Alpha = 1f;
        if (_circleCutoutTransform != null) _circleCutoutTransform!.LocalScale = new Vector3(CUTOUT_SCALE);
        if (_logoTransform != null) _logoTransform!.LocalScale = Vector3.Zero;
        if (_circleCutoutTransform != null)
            await _circleCutoutTransform!.TweenScale(0f, COVER_DURATION).AwaitCompletionAsync(token);
        if (_logoTransform != null)
            await _logoTransform!.TweenScale(1f, LOGO_DURATION).SetEase(Ease.OutBack).AwaitCompletionAsync(token);
    }

    private void CoverAtOnce()
    {
        if (_circleCutoutTransform != null)
        {
            Tween.KillTarget(_circleCutoutTransform!);
            _circleCutoutTransform!.LocalScale = Vector3.Zero;
        }
        if (_logoTransform != null)
        {
            Tween.KillTarget(_logoTransform!);
            _logoTransform!.LocalScale = Vector3.One;
        }
    }

    /// <summary>Random length between the bounds; the middle callback at half time, or at the end of a zero-length progress.</summary>
    private async Task FakeProgressAsync()
    {
        var token = DestroyCancellationToken;
        float fakeProgressDuration = Engine.Random.Range(_fakeProgressMinDuration, _fakeProgressMaxDuration);
        float currentDuration = 0f;
        while (currentDuration < fakeProgressDuration)
        {
            currentDuration += Time.DeltaTime;
            if (!_hasCalledMiddleEvent && currentDuration >= fakeProgressDuration / 2f) CallMiddle();
            await GameTask.NextFrame(token);
        }
        if (!_hasCalledMiddleEvent) CallMiddle();
    }

    private void CallMiddle()
    {
        _hasCalledMiddleEvent = true;
        MiddleActionCallback?.Invoke();
    }

    /// <summary>The logo shrinks while the iris opens (after 0.2 s, on real time); then the panel hides.</summary>
    public async Task PlayDisappearAsync()
    {
        var token = DestroyCancellationToken;
        Tween logo = _logoTransform != null ? _logoTransform!.TweenScale(0f, LOGO_DURATION).SetEase(Ease.InBack) : default;
        if (_circleCutoutTransform != null)
            await _circleCutoutTransform!.TweenScale(CUTOUT_SCALE, COVER_DURATION).SetDelay(UNCOVER_DELAY).SetUnscaledTime().AwaitCompletionAsync(token);
        logo.Kill(complete: true);
        Hide();
        var disappeared = DisappearActionCallback;
        DisappearActionCallback = null;
        disappeared?.Invoke();
        LogLoadingScreen(Feature_LOADING_SCREEN.ACTION_NAME._end);
    }

    private void Show()
    {
        if (_rootCanvasGroup != null) _rootCanvasGroup!.SetActive(true);
    }

    private void Hide()
    {
        if (_rootCanvasGroup != null) _rootCanvasGroup!.SetActive(false);
    }

    private void ShowFailedToast()
    {
        var toasts = ToastManager.Instance;
        if (toasts != null) toasts.Show(LocalizationScreens.Get(LocalizationScreens.ID.Something_Went_Wrong).ToString());
        else Log.Warning("No toast manager in this scene to tell the player the scene change failed.", this);
    }

    private static void LogLoadingScreen(Feature_LOADING_SCREEN.ACTION_NAME action)
        => Tracker.LogEvent(new Feature_LOADING_SCREEN { eventName = Feature_LOADING_SCREEN.EVENT_NAME.loading_screen, action_name = action });
}
