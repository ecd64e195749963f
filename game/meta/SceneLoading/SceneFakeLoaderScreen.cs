using Engine;
using Engine.UI;

namespace Runtime.SceneLoading;

/// <summary>
/// Pretends to reload the current scene: fades a screen in, runs a fake progress that calls the
/// middle hook half way, then fades out through a full-screen image and calls the after hook.
/// </summary>
/// <remarks>The fade image is not under the screen's canvas group: it stays up while the screen is hidden.</remarks>
public sealed class SceneFakeLoaderScreen : Behaviour
{
    public Image? _fadeTransitionedImage;
    public float _fadeTransitionedDuration = 0.3f;
    public float _fakeProgressMinDuration = 0.8f;
    public float _fakeProgressMaxDuration = 1.2f;
    public CanvasGroup? _rootCanvasGroup;
    public ProgressTrack _progress = new();

    public void UpdateLoadingProgress(float value) => _progress.Show(value);

    /// <summary>Ends early, without the remaining hooks, when the screen is destroyed.</summary>
    public async Task RunSceneFakeLoadAsync(Action? middleSceneAppearedAction, Action? afterSceneAppearedAction)
    {
        var token = DestroyCancellationToken;
        if (_rootCanvasGroup != null) SetShown(_rootCanvasGroup!, true, 0f);
        float fade = 0f;
        while (fade < _fadeTransitionedDuration)
        {
            fade += Time.UnscaledDeltaTime;
            if (_rootCanvasGroup != null) _rootCanvasGroup!.Alpha = Math.Min(1f, fade / _fadeTransitionedDuration);
            await GameTask.NextFrame(token);
        }

        UpdateLoadingProgress(0f);
        bool hasExecutedFakeLoadSceneTask = false;
        float current = 0f;
        float duration = Engine.Random.Range(_fakeProgressMinDuration, _fakeProgressMaxDuration);
        while (current < duration)
        {
            current += Time.DeltaTime;
            if (!hasExecutedFakeLoadSceneTask && current >= duration * 0.5f)
            {
                hasExecutedFakeLoadSceneTask = true;
                middleSceneAppearedAction?.Invoke();
            }
            UpdateLoadingProgress(current / duration);
            await GameTask.NextFrame(token);
        }
        // A progress of no length still has a middle.
        if (!hasExecutedFakeLoadSceneTask) middleSceneAppearedAction?.Invoke();

        UpdateLoadingProgress(1f);
        if (_fadeTransitionedImage != null)
        {
            _fadeTransitionedImage!.GameObject.SetActive(true);
            SetImageAlpha(1f);
        }
        if (_rootCanvasGroup != null) SetShown(_rootCanvasGroup!, false, 0f);
        UpdateLoadingProgress(0f);

        fade = 0f;
        while (fade < _fadeTransitionedDuration)
        {
            fade += Time.UnscaledDeltaTime;
            SetImageAlpha(1f - Math.Min(1f, fade / _fadeTransitionedDuration));
            await GameTask.NextFrame(token);
        }

        afterSceneAppearedAction?.Invoke();
        if (_fadeTransitionedImage != null)
        {
            SetImageAlpha(0f);
            _fadeTransitionedImage!.GameObject.SetActive(false);
        }
        await GameTask.NextFrame(token);
    }

    private void SetImageAlpha(float alpha)
    {
        if (_fadeTransitionedImage == null) return;
        _fadeTransitionedImage.Color = _fadeTransitionedImage.Color.WithAlpha(alpha);
    }

    private static void SetShown(CanvasGroup group, bool shown, float alpha)
    {
        group.Alpha = alpha;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
