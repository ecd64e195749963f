using Engine;
using Runtime.Common.Singleton;

namespace Runtime.SceneLoading;

/// <summary>
/// A general scene-loading service: loads a scene by name behind <see cref="SceneLoaderScreen"/>
/// with a smoothed progress bar and a loading record chosen by scene-name prefix, fakes a reload
/// of the current scene behind <see cref="SceneFakeLoaderScreen"/>, and runs hooks before the
/// change, half way through a fake reload and once the new scene has appeared.
/// </summary>
/// <remarks>
/// One load at a time: a <see cref="LoadSceneAsync"/> during another returns at once. A load that
/// fails ends its task with the error, takes the loader screen away and leaves the service free
/// for the next load. Made on demand without its scene set-up it has no screens or records, and
/// every load fails.
/// </remarks>
public sealed class SceneManager : PersistentSingleton<SceneManager>
{
    public const float DEFAULT_SMOOTH_SPEED = 6f;

    private static bool s_isLoadingScene;
    private static Action? s_beforeChangeSceneAction;

    public SceneLoaderData _sceneLoaderData = new() { scenesLoadingInfo = new List<SceneLoadingInfo>() };
    public float _sceneLoadingProgressSmoothSpeed = DEFAULT_SMOOTH_SPEED;
    public float _mainLoadScale = 1f;

    /// <summary>Step the shown progress is rounded to, halves to even; 0 or less shows it unrounded.</summary>
    public float _progressBarRoundValue;

    public SceneLoaderScreen? _sceneLoaderScreen;
    public SceneFakeLoaderScreen? _sceneFakeLoaderScreen;

    private bool _hasFinishedLoading;
    private float _sceneLoadingProgressSmoothValue;

    static SceneManager() => EngineRuntime.OnReset(static () =>
    {
        s_isLoadingScene = false;
        s_beforeChangeSceneAction = null;
        MiddleSceneAppearedAction = null;
        AfterSceneAppearedAction = null;
    });

    /// <summary>A load through <see cref="LoadSceneAsync"/> is running.</summary>
    public static bool IsLoadingScene => s_isLoadingScene;

    /// <summary>The record of the current load.</summary>
    public SceneLoadingInfo? SceneLoadingInfo { get; private set; }

    /// <summary>Called once before the next scene change, then cleared; several may be registered.</summary>
    public static Action? BeforeChangeSceneAction => s_beforeChangeSceneAction;

    /// <summary>Called half way through every fake reload.</summary>
    public static Action? MiddleSceneAppearedAction { get; private set; }

    /// <summary>Called when a new scene has faded in and at the end of every fake reload.</summary>
    public static Action? AfterSceneAppearedAction { get; private set; }

    /// <summary>The progress the bar shows right now (smoothed and rounded, before the load scale).</summary>
    public float ShownProgress { get; private set; }

    public bool HasFinishedLoading => _hasFinishedLoading;

    public float DeltaTime => Time.UnscaledDeltaTime;

    public static async Task LoadSceneAsync(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (s_isLoadingScene) return;
        s_isLoadingScene = true;
        try
        {
            await Instance.StartInternalLoadSceneAsync(sceneName);
        }
        finally
        {
            s_isLoadingScene = false;
        }
    }

    public static async Task<Scene> LoadAdditiveSceneAsyncOperation(string additiveSceneName)
        => await Assets.LoadSceneAsync(additiveSceneName, LoadSceneMode.Additive);

    public static Task UnloadAdditiveSceneAsyncOperation(Scene scene)
    {
        SceneSystem.UnloadScene(scene);
        return Task.CompletedTask;
    }

    public static void ReloadFakeSceneAsync()
    {
        var manager = Instance;
        manager.StartInternalSceneFakeReloadAsync().Forget(manager);
    }

    public static void RegisterBeforeChangeScene(Action callback) => s_beforeChangeSceneAction += callback;

    public static void RegisterMiddleSceneAppeared(Action? callback) => MiddleSceneAppearedAction = callback;

    public static void RegisterAfterSceneAppeared(Action? callback) => AfterSceneAppearedAction = callback;

    /// <summary>The first record, in list order, whose prefix begins <paramref name="sceneName"/>; none when no record matches.</summary>
    public SceneLoadingInfo? GetSceneLoadingInfo(string sceneName)
    {
        var records = _sceneLoaderData.scenesLoadingInfo;
        if (records == null) return null;
        foreach (var info in records)
        {
            if (info == null || !sceneName.StartsWith(info.sceneStartNameFormat, StringComparison.Ordinal)) continue;
            info.UpdateLoadedSceneName(sceneName);
            return info;
        }
        return null;
    }

    /// <summary>One smoothing step of the bar towards <paramref name="target"/>.</summary>
    public static float Smooth(float current, float target, float deltaTime, float speed)
        => current + (target - current) * Math.Clamp(deltaTime * speed, 0f, 1f);

    /// <summary>The value rounded to a multiple of <paramref name="step"/>, halves to the even neighbour; unchanged for a step of 0 or less.</summary>
    public static float RoundToStep(float value, float step)
        => step > 0f ? MathF.Round(value / step, MidpointRounding.ToEven) * step : value;

    protected override void OnEnable() => SceneSystem.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneSystem.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        _hasFinishedLoading = false;
        _sceneLoadingProgressSmoothValue = 0f;
        if (_sceneLoaderScreen != null) _sceneLoaderScreen!.ResetWhenSceneChanged(AfterSceneAppearedAction);
    }

    private async Task StartInternalLoadSceneAsync(string sceneName)
    {
        var screen = _sceneLoaderScreen;
        if (screen == null) throw new InvalidOperationException("The scene manager has no loader screen: it was made without its scene set-up.");
        var token = DestroyCancellationToken;
        SceneLoadingInfo = GetSceneLoadingInfo(sceneName);
        screen.UpdateStartLoadScene(SceneLoadingInfo);
        try
        {
            await screen.PrepareLoadingSceneAsync();
            var before = s_beforeChangeSceneAction;
            s_beforeChangeSceneAction = null;
            before?.Invoke();
            await GameTask.NextFrame(token);

            var info = SceneLoadingInfo ?? throw new InvalidOperationException($"No loading record matches the scene \"{sceneName}\".");
            var load = Assets.LoadSceneAsync(info.LoadedSceneName!, LoadSceneMode.Single);
            float loadingTime = 0f;
            while (!load.IsDone)
            {
                float percent = Math.Clamp(load.PercentComplete, 0f, 1f);
                _sceneLoadingProgressSmoothValue = Smooth(_sceneLoadingProgressSmoothValue, percent, DeltaTime, _sceneLoadingProgressSmoothSpeed);
                Show(RoundToStep(_sceneLoadingProgressSmoothValue, _progressBarRoundValue));
                loadingTime += DeltaTime;
                if (percent >= 1f)
                {
                    if (loadingTime > info.sceneLoadingMinTime)
                    {
                        if (!_hasFinishedLoading) Show(1f);
                        _hasFinishedLoading = true;
                    }
                    else
                    {
                        await GameTask.NextFrame(token);
                    }
                }
                await GameTask.NextFrame(token);
            }
            if (load.Status == AssetStatus.Failed)
                throw new InvalidOperationException($"The scene \"{sceneName}\" could not be loaded.", load.OperationException);
            Show(1f);
        }
        catch
        {
            if (screen != null) screen.Hide();
            throw;
        }
    }

    private Task StartInternalSceneFakeReloadAsync()
    {
        var fake = _sceneFakeLoaderScreen;
        if (fake == null) throw new InvalidOperationException("The scene manager has no fake loader screen: it was made without its scene set-up.");
        return fake.RunSceneFakeLoadAsync(MiddleSceneAppearedAction, AfterSceneAppearedAction);
    }

    private void Show(float value)
    {
        ShownProgress = value;
        if (_sceneLoaderScreen != null) _sceneLoaderScreen!.UpdateLoadingProgress(value * _mainLoadScale);
    }
}
