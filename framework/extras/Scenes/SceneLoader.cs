using System.Collections;
using Engine;

namespace Tessel;

/// <summary>
/// Loads and unloads scenes by name with progress reports, an optional minimum loading time and
/// delayed activation; the progress routine runs on the run-long scheduler host.
/// </summary>
/// <remarks>
/// Progress only rises from 0 to 1: with a minimum time the load fills the first three quarters
/// and the waiting the last. Times are real (unscaled) seconds, so a paused game still loads.
/// </remarks>
public static class SceneLoader
{
    private const float FakeShare = 0.25f;
    private const float HeldBackProgress = 0.9f;

    /// <summary>None (after reporting 1 and completion) when the scene is loaded already and <paramref name="reLoad"/> is false, or when no scene has that name.</summary>
    public static SceneLoadRequest? LoadSceneAsync(string pScene, bool pIsAdditive, bool pAutoActive, Action<float>? pOnProgress, Action? pOnCompleted, float pFixedLoadTime = 0f, bool reLoad = false)
    {
        if (IsLoaded(pScene) && !reLoad)
        {
            pOnProgress?.Invoke(1f);
            pOnCompleted?.Invoke();
            return null;
        }
        if (!SceneSystem.IsRegistered(pScene))
        {
            Log.Error($"No scene is registered under the name \"{pScene}\".");
            return null;
        }
        var request = new SceneLoadRequest(pScene, pIsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single, false);
        TimerEventsGlobal.Instance.StartRoutine(Progress(request, pAutoActive, pOnProgress, pOnCompleted, pFixedLoadTime));
        return request;
    }

    public static void LoadScene(string pScene, bool pIsAdditive, bool pReload = false)
    {
        if (IsLoaded(pScene) && !pReload) return;
        SceneSystem.LoadScene(pScene, pIsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    public static SceneLoadRequest? UnloadSceneAsync(string pScene, Action<float>? pOnProgress, Action? pOnCompleted)
    {
        var scene = SceneSystem.GetSceneByName(pScene);
        return UnloadScene(scene, pOnProgress, pOnCompleted);
    }

    public static SceneLoadRequest? UnloadScene(Scene? scene, Action<float>? pOnProgress, Action? pOnCompleted)
    {
        if (scene is null || !scene.IsLoaded)
        {
            pOnProgress?.Invoke(1f);
            pOnCompleted?.Invoke();
            return null;
        }
        SceneSystem.UnloadScene(scene);
        var request = new SceneLoadRequest(scene.Name, LoadSceneMode.Additive, true);
        TimerEventsGlobal.Instance.StartRoutine(Progress(request, false, pOnProgress, pOnCompleted, 0f));
        return request;
    }

    private static bool IsLoaded(string name)
    {
        var scene = SceneSystem.GetSceneByName(name);
        return scene is not null && scene.IsLoaded;
    }

    private static IEnumerator Progress(SceneLoadRequest request, bool autoActive, Action<float>? onProgress, Action? onCompleted, float fixedLoadTime)
    {
        onProgress?.Invoke(0f);
        float start = Time.UnscaledTime;
        // With a minimum time the load fills [0, 0.75] and the wait [0.75, 1].
        float loadShare = fixedLoadTime > 0f ? 1f - FakeShare : 1f;
        float measured = Measure(request);
        onProgress?.Invoke(measured * loadShare);
        yield return null;
        while (!request.isDone && measured < 1f)
        {
            measured = Measure(request);
            onProgress?.Invoke(measured * loadShare);
            yield return null;
        }
        float remaining = fixedLoadTime - (Time.UnscaledTime - start);
        if (remaining > 0f)
        {
            float t = Time.UnscaledDeltaTime;
            while (t <= remaining)
            {
                onProgress?.Invoke(1f - FakeShare + t / remaining * FakeShare);
                yield return null;
                t += Time.UnscaledDeltaTime;
            }
        }
        onProgress?.Invoke(1f);
        onCompleted?.Invoke();
        if (autoActive) request.allowSceneActivation = true;
    }

    // A load held back before activation stops at 0.9, which counts as fully loaded.
    private static float Measure(SceneLoadRequest request) => Math.Clamp(request.progress / HeldBackProgress, 0f, 1f);
}
