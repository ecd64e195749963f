/*
 * Drives SceneLoader and SimpleSingleton against an engine host that the tests advance by
 * stepping. The constructor registers a scene under a fresh name and takes one step; the scene
 * tests then load or unload it and compare what the callbacks wrote to the shared progress list
 * and completion counter. xUnit builds a new instance per test, so that list and counter start
 * empty, and Dispose closes the host.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class SceneLoaderTests : IDisposable
{
    private sealed class Keeper : SimpleSingleton<Keeper> { }

    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// SceneSystem is static, so a random name per instance keeps one test's scene from matching
    /// another's.
    /// </summary>
    private readonly string _scene = "scene-" + Guid.NewGuid().ToString("N");
    private readonly List<float> _progress = new();
    private int _completed;

    public SceneLoaderTests()
    {
        SceneSystem.Register(_scene, s => new GameObject("inside"));
        _fw.Step();
    }

    public void Dispose() => _fw.Dispose();

    private bool Loaded => SceneSystem.GetSceneByName(_scene) is { IsLoaded: true };

    [Fact]
    public void AnAlreadyLoadedSceneReportsAtOnceAndStartsNothing()
    {
        SceneSystem.LoadScene(_scene, LoadSceneMode.Additive);
        // Null means no operation was started. Both callbacks have run by the time the call
        // returns, with a single progress value of 1.
        Assert.Null(SceneLoader.LoadSceneAsync(_scene, true, true, _progress.Add, () => _completed++));
        Assert.Equal(new[] { 1f }, _progress);
        Assert.Equal(1, _completed);
        Assert.Null(SceneLoader.LoadSceneAsync("no-such-scene", true, true, _progress.Add, null));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void ProgressOnlyRisesFromZeroToOneAndHoldsTheMinimumTime(float minimum)
    {
        float start = Time.UnscaledTime;
        float completedAt = -1f;
        var request = SceneLoader.LoadSceneAsync(_scene, true, true, _progress.Add, () => completedAt = Time.UnscaledTime, minimum);
        Assert.NotNull(request);
        Assert.True(_fw.Host.StepUntil(() => Loaded, 400));
        Assert.All(_progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(_progress.OrderBy(p => p), _progress); // never goes back
        Assert.Equal((0f, 1f), (_progress[0], _progress[^1]));
        // With a minimum of 2, completion must fall between 1.95 and 2.1 seconds of unscaled time;
        // with 0, it must come within 0.1 seconds.
        Assert.InRange(completedAt - start, minimum - 0.05f, minimum + 0.1f);
        // The hold has to show as gradual progress, so at least one report must lie between 0.75
        // and 1.
        if (minimum > 0f) Assert.Contains(_progress, p => p > 0.75f && p < 1f);
    }

    [Fact]
    public void WithoutAutoActivationTheSceneWaitsForTheCaller()
    {
        var request = SceneLoader.LoadSceneAsync(_scene, true, false, null, () => _completed++)!;
        _fw.Step(5);
        // Completion is reported while the scene is still inactive: progress rests at 0.9 until
        // the caller allows activation.
        Assert.Equal((1, false, 0.9f), (_completed, Loaded, request.progress));
        request.allowSceneActivation = true;
        _fw.Step();
        Assert.True(Loaded && request.isDone);
    }

    [Fact]
    public void UnloadingReportsAndAMissingSceneCompletesAtOnce()
    {
        SceneSystem.LoadScene(_scene, LoadSceneMode.Additive);
        Assert.NotNull(SceneLoader.UnloadSceneAsync(_scene, _progress.Add, () => _completed++));
        // The scene stops counting as loaded as soon as the unload is requested; the completion is
        // checked after further steps.
        Assert.False(Loaded);
        _fw.Step(3);
        Assert.Equal((1f, 1), (_progress[^1], _completed));
        Assert.Null(SceneLoader.UnloadSceneAsync(_scene, null, () => _completed++));
        Assert.Equal(2, _completed);
    }

    [Fact]
    public void ASecondSingletonDestroysItsOwnObject()
    {
        var first = new GameObject("a").AddComponent<Keeper>();
        var second = new GameObject("b").AddComponent<Keeper>();
        _fw.Step();
        Assert.Same(first, Keeper.Instance);
        // The variable still holds a reference, so this relies on the engine's equality treating a
        // destroyed component as null.
        Assert.True(second == null);
        EngineObject.Destroy(first.GameObject);
        _fw.Step();
        Assert.Null(Keeper.Instance);
    }
}
