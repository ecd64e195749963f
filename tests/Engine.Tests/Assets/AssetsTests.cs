/*
 * Checks the asset registry: keyed asynchronous loads, reference counts, instantiating templates,
 * loading scenes, data assets and texts. The constructor registers one sample of each kind except
 * text under "test." keys, and the tests ask for them by key. An asynchronous request returns a
 * handle at once and is completed by a later frame, so tests step the host between asking and
 * checking; Load and LoadText answer directly. Registrations are static and outlive a host, while
 * loaded objects do not.
 */
using Engine;

namespace Engine.Tests.Assets;

// This folder's namespace hides the engine's Assets class.
using Assets = Engine.Assets;

public sealed class AssetsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Counts runs of the clip factory, to show when a clip is really made and when a loaded one is
    /// shared.
    /// </summary>
    private int _clipsMade;

    public AssetsTests()
    {
        Assets.Register("test.clip", () => { _clipsMade++; return new Clip { Name = "beep" }; });
        Assets.RegisterData("test.tuning", () => new Tuning { Speed = 4 });
        Templates.Register("test.crate", () =>
        {
            var go = new GameObject("crate");
            go.AddComponent<Counter>();
            return go;
        });
        SceneSystem.Register("test.level", _ => new GameObject("level-root"));
        // A static counter outlives the test instance, so it is set back before each test.
        Counter.Awakes = 0;
    }

    public void Dispose() => _host.Dispose();

    private sealed class Clip : EngineObject { }

    private sealed class Tuning : DataAsset
    {
        public int Speed;
    }

    private sealed class OtherData : DataAsset { }

    private sealed class Counter : Behaviour
    {
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Runs an action once from inside Update, so that a request can be made in the middle of a
    /// frame rather than between two.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public Action? Once;
        protected override void Update() { Once?.Invoke(); Once = null; }
    }

    // ---- keyed loads --------------------------------------------------------------

    [Fact]
    public void ALoadSucceedsOnTheNextFrameNeverInsideTheRequest()
    {
        var completedAt = new List<int>();
        var handle = Assets.LoadAsync<Clip>("test.clip");
        handle.Completed += h => completedAt.Add(Time.FrameCount);

        Assert.Equal(AssetStatus.None, handle.Status);
        Assert.False(handle.IsDone);
        Assert.Equal(0f, handle.PercentComplete);
        Assert.Null(handle.Result);
        // The factory has not run yet: asking for an asset does none of the work inside the call.
        Assert.Equal(0, _clipsMade);

        _host.Step();

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Equal("beep", handle.Result!.Name);
        Assert.Null(handle.OperationException);
        // Holds frame numbers, so this says that the callback ran once, on frame 1.
        Assert.Equal(new[] { 1 }, completedAt);

        // Listening after completion calls back at once.
        handle.Completed += h => completedAt.Add(-1);
        // The −1 marks the late listener; it is there without another step, and the first listener
        // was not called again.
        Assert.Equal(new[] { 1, -1 }, completedAt);
    }

    [Fact]
    public void ARequestMadeDuringAFrameCompletesOnTheFollowingFrame()
    {
        _host.Step(3);
        AssetHandle<Clip>? handle = null;
        int requested = 0, completed = 0;
        new GameObject("r").AddComponent<Requester>().Once = () =>
        {
            requested = Time.FrameCount;
            handle = Assets.LoadAsync<Clip>("test.clip");
            handle.Completed += _ => completed = Time.FrameCount;
        };

        _host.Step();
        Assert.False(handle!.IsDone);
        _host.Step();

        Assert.True(handle.IsDone);
        // The request's own frame does not complete it, even though it was made during that
        // frame's update; the next one does.
        Assert.Equal(requested + 1, completed);
    }

    /// <summary>
    /// Two ways to fail: a key nobody registered, and a registered key whose asset is a Tuning when
    /// a Clip is asked for.
    /// </summary>
    public static TheoryData<string, Type> Failures => new()
    {
        { "test.missing", typeof(KeyNotFoundException) },
        { "test.tuning", typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedLoadNamesTheKeyAndIsLogged(string key, Type error)
    {
        var handle = Assets.LoadAsync<Clip>(key);
        // Taken before the load fails, to check that a task already handed out is faulted as well.
        var task = handle.Task;

        _host.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.True(handle.IsDone);
        Assert.Null(handle.Result);
        Assert.IsType(error, handle.OperationException);
        Assert.Contains($"\"{key}\"", handle.OperationException!.Message);
        Assert.True(_host.LogSink.Contains(LogLevel.Error, key));
        // The handle's task ends in the frame loop's next drain, on the main thread.
        _host.Step();
        Assert.True(task.IsFaulted);
        // A failed load leaves no reference behind, although its handle was not released.
        Assert.Equal(0, Assets.ReferenceCount(key));
    }

    [Fact]
    public void AwaitingAHandleResumesInTheFrameLoopWithTheResult()
    {
        var trail = new List<string>();

        // The filter lets through an exception that does not name the key; the task would then be
        // faulted and the success check below would fail.
        async Task Use(string key)
        {
            try
            {
                var clip = await Assets.LoadAsync<Clip>(key);
                trail.Add($"{clip.Name} at {Time.FrameCount} main={EngineRuntime.IsMainThread}");
            }
            catch (KeyNotFoundException ex) when (ex.Message.Contains(key))
            {
                trail.Add($"missing at {Time.FrameCount}");
            }
        }

        // Both calls run up to their await and return, so the two loads are pending together
        // before the first step.
        var ok = Use("test.clip");
        var missing = Use("test.none");
        _host.Step(3);

        // Done on frame 1; the awaiters resume in the task step after it.
        Assert.True(ok.IsCompletedSuccessfully && missing.IsCompletedSuccessfully);
        Assert.Equal(new[] { "beep at 2 main=True", "missing at 2" }, trail);
    }

    [Fact]
    public void ReleasingCountsReferencesAndTheLastReleaseUnloads()
    {
        var first = Assets.LoadAsync<Clip>("test.clip");
        var second = Assets.LoadAsync<Clip>("test.clip");
        _host.Step();
        // Each request has its own handle and its own reference, but both share one loaded clip.
        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, Assets.ReferenceCount("test.clip"));

        first.Release();
        Assert.Equal(1, Assets.ReferenceCount("test.clip"));
        first.Release(); // twice: a warning, no effect
        Assert.Equal(1, Assets.ReferenceCount("test.clip"));
        Assert.True(_host.LogSink.Contains(LogLevel.Warning, "released twice"));

        second.Release();
        Assert.Equal(0, Assets.ReferenceCount("test.clip"));
        var third = Assets.LoadAsync<Clip>("test.clip");
        _host.Step();
        // The last release dropped the clip, so the third request made a second one. Had it stayed
        // loaded, the count would still be 1.
        Assert.Equal(2, _clipsMade);
        Assert.NotSame(first.Result, third.Result);
    }

    [Fact]
    public void ReleasingBeforeCompletionAbandonsTheRequest()
    {
        var handle = Assets.LoadAsync<Clip>("test.clip");
        bool called = false;
        handle.Completed += _ => called = true;
        // Released while still pending: the listener is not called, and the handle stays undone
        // however many of the frames here pass.
        handle.Release();

        _host.Step(2);

        Assert.False(handle.IsDone);
        Assert.False(called);
        Assert.Equal(0, Assets.ReferenceCount("test.clip"));
    }

    [Fact]
    public void InstantiatingByKeyCopiesTheTemplateAndReleasingDestroysTheCopy()
    {
        var parent = new GameObject("parent");
        var handle = Assets.InstantiateAsync("test.crate", parent.Transform);
        _host.Step();

        var copy = handle.Result!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("crate(Clone)", copy.Name);
        // One Awake, for the copy: building the template from its factory does not wake the
        // Counter on it.
        Assert.Equal(1, Counter.Awakes);
        Assert.Equal(1, Assets.ReferenceCount("test.crate"));

        handle.Release();
        // Lets the destruction of the copy take effect before it is checked.
        _host.Step();
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // equal to null. The template must survive its copy, as later requests are copied from it.
        Assert.True(copy == null);
        Assert.True(Templates.Get("test.crate") != null);
        Assert.Equal(0, Assets.ReferenceCount("test.crate"));
    }

    [Fact]
    public void LoadingASceneByKeyCompletesOnceTheSceneIsBuilt()
    {
        var handle = Assets.LoadSceneAsync("test.level");
        var missing = Assets.LoadSceneAsync("test.nolevel");
        // The request does not switch scenes by itself; the old scene stays active until the step
        // below.
        Assert.Equal("Untitled", SceneSystem.ActiveScene.Name);

        _host.Step();

        Assert.Equal("test.level", handle.Result!.Name);
        Assert.Same(SceneSystem.ActiveScene, handle.Result);
        Assert.NotNull(GameObject.Find("level-root"));
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("\"test.nolevel\"", missing.OperationException!.Message);
    }

    [Fact]
    public void KeyedLoadsAlsoReachTemplatesDataAndTexts()
    {
        // One text registration serves both types: the same key can be loaded as a TextAsset or as
        // a plain string.
        Assets.RegisterText("test/words.txt", "hello");
        var template = Assets.LoadAsync<GameObject>("test.crate");
        var data = Assets.LoadAsync<Tuning>("test.tuning");
        var text = Assets.LoadAsync<TextAsset>("test/words.txt");
        var raw = Assets.LoadAsync<string>("test/words.txt");
        _host.Step();

        // Keyed loads hand out the same objects as the direct calls, not copies; loading a
        // template gives the template itself, unlike InstantiateAsync.
        Assert.Same(Templates.Get("test.crate"), template.Result);
        Assert.Same(Assets.Load<Tuning>("test.tuning"), data.Result);
        Assert.Equal("hello", text.Result!.Text);
        Assert.Equal("hello", raw.Result);
    }

    // ---- data assets ----------------------------------------------------------------

    [Fact]
    public void DataAssetsAreMadeOnceByNameAndSurviveAResetOnlyAsRegistrations()
    {
        var first = Assets.Load<Tuning>("test.tuning");
        Assert.Same(first, Assets.Load<Tuning>("test.tuning"));
        Assert.Equal(4, first.Speed);
        Assert.Equal("test.tuning", first.Name);

        // Ends the host early to reset the engine; the test's own Dispose calls it again later, so
        // a second call has to be harmless.
        _host.Dispose();
        using var again = HeadlessHost.Start();

        // Nothing is registered again after the restart, so this works because the factory was
        // kept. The old object was destroyed, hence a new one.
        var second = Assets.Load<Tuning>("test.tuning");
        Assert.True(first == null);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void DataAssetErrorsNameTheAsset()
    {
        // The direct Load has no handle to carry a failure, so it throws at the call.
        var missing = Assert.Throws<KeyNotFoundException>(() => Assets.Load<Tuning>("test.absent"));
        Assert.Contains("\"test.absent\"", missing.Message);
        var wrong = Assert.Throws<InvalidCastException>(() => Assets.Load<OtherData>("test.tuning"));
        Assert.Contains("\"test.tuning\"", wrong.Message);
    }

    // ---- text -----------------------------------------------------------------------

    [Fact]
    public void TextComesFromRegistrationsOrFilesUnderTheContentRoot()
    {
        var root = Directory.CreateTempSubdirectory("assets-test");
        // The content root is static, so it is kept here and put back in the finally block, or
        // later tests would read from a deleted folder.
        var previous = Assets.ContentRoot;
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "lang"));
            File.WriteAllText(Path.Combine(root.FullName, "lang", "en.txt"), "Hello");
            // Written beside the content root, so that the refusal below is about its place and
            // not about a missing file.
            File.WriteAllText(Path.Combine(root.FullName, "..", "outside.txt"), "secret");
            Assets.ContentRoot = root.FullName;
            // Registered with a backslash and read with a slash: both separators lead to the same
            // key.
            Assets.RegisterText(@"lang\fr.txt", "Bonjour");

            Assert.Equal("Hello", Assets.LoadText("lang/en.txt"));
            // The extension may be left out; "lang/en" finds en.txt.
            Assert.Equal("Hello", Assets.LoadText("lang/en"));
            Assert.Equal("Bonjour", Assets.LoadText("lang/fr.txt"));
            Assert.False(Assets.TryLoadText("../outside.txt", out _));
            // An absolute path is refused even though this file lies under the root and loads by
            // its relative name.
            Assert.False(Assets.TryLoadText(Path.Combine(root.FullName, "lang", "en.txt"), out _));
            var ex = Assert.Throws<KeyNotFoundException>(() => Assets.LoadText("lang/de"));
            Assert.Contains("\"lang/de\"", ex.Message);
        }
        finally
        {
            Assets.ContentRoot = previous;
            // This file is outside the temporary folder, so the recursive delete would not remove
            // it.
            File.Delete(Path.Combine(root.FullName, "..", "outside.txt"));
            root.Delete(recursive: true);
        }
    }
}
