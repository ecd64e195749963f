using Engine;
using Engine.UI;
using Runtime.Tool.Easing;

namespace Runtime.SceneLoading;

/// <summary>
/// The screen over a real scene load: fades itself in, shows the load's progress, and when the new
/// scene has appeared fades that scene in from under a full-screen overlay.
/// </summary>
/// <remarks>The overlay is not a child of the screen: the screen goes off while the overlay still covers the new scene.</remarks>
public sealed class SceneLoaderScreen : Behaviour
{
    public float _sceneFirstLoadFadeInSpeed = 1f;

    /// <summary>Seconds of real time the screen takes to fade in before the load starts.</summary>
    public float _startLoadSceneDelay = 1f;

    public CanvasGroup? _fadeImageCanvas;
    public CanvasGroup? _rootCanvasGroup;
    public ProgressTrack _progress = new();

    private SceneLoadingInfo? _sceneLoadingInfo;

    public float DeltaTime => Time.UnscaledDeltaTime;

    /// <summary>The record of the load in progress, or of the last one.</summary>
    public SceneLoadingInfo? LoadingInfo => _sceneLoadingInfo;

    public void UpdateStartLoadScene(SceneLoadingInfo? sceneLoadingInfo)
    {
        _sceneLoadingInfo = sceneLoadingInfo;
        GameObject.SetActive(true);
    }

    public async Task PrepareLoadingSceneAsync()
    {
        var token = DestroyCancellationToken;
        UpdateLoadingProgress(0f);
        float current = 0f;
        while (current < _startLoadSceneDelay)
        {
            current += DeltaTime;
            if (_rootCanvasGroup != null) _rootCanvasGroup!.Alpha = Easing.EaseInOutCubic(0f, 1f, Math.Min(1f, current / _startLoadSceneDelay));
            await GameTask.NextFrame(token);
        }
        if (_rootCanvasGroup != null) _rootCanvasGroup!.Alpha = 1f;
    }

    public void UpdateLoadingProgress(float value) => _progress.Show(value);

    /// <summary>The new scene is there: the overlay covers it, the screen goes, and the fade-in starts.</summary>
    public void ResetWhenSceneChanged(Action? afterSceneAppearedAction)
    {
        if (_fadeImageCanvas != null) _fadeImageCanvas!.Alpha = 1f;
        GameObject.SetActive(false);
        if (_fadeImageCanvas != null) _fadeImageCanvas!.GameObject.SetActive(true);
        float delay = _sceneLoadingInfo != null ? _sceneLoadingInfo.fadeInDelay : 0f;
        float speed = _sceneLoadingInfo != null ? _sceneLoadingInfo.fadeInSpeed : _sceneFirstLoadFadeInSpeed;
        FadeInAsync(delay, speed, afterSceneAppearedAction).Forget(this);
    }

    public async Task FadeInAsync(float delay, float fadeInSpeed, Action? afterSceneAppearedAction)
    {
        var token = DestroyCancellationToken;
        if (delay > 0f) await GameTask.DelaySeconds(delay, unscaled: true, cancellationToken: token);
        if (fadeInSpeed > 0f && _fadeImageCanvas != null)
        {
            var overlay = _fadeImageCanvas!;
            while (overlay.Alpha > 0f)
            {
                overlay.Alpha = Math.Max(0f, overlay.Alpha - DeltaTime * fadeInSpeed);
                await GameTask.NextFrame(token);
            }
        }
        afterSceneAppearedAction?.Invoke();
        if (_fadeImageCanvas != null) _fadeImageCanvas!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Takes the screen away after a load that failed, so nothing stays covered.</summary>
    public void Hide()
    {
        if (_rootCanvasGroup != null) _rootCanvasGroup!.Alpha = 0f;
        GameObject.SetActive(false);
    }
}
