/*
 * Exercises loading, instantiating and unloading through asset and component references, against a
 * simulated engine that moves only when a test steps it. The constructor registers a box with a
 * Crate, a plain object without one and a texture under fresh keys, and the tests then look at
 * reference counts, surviving objects and log lines. Asynchronous work is started first and then
 * driven by Run, RunRoutine or explicit steps; nothing completes by waiting alone. Unload is the
 * closing step in most lifecycles here, and the count it leaves must be zero.
 */
using Engine;
using Framework.Tests.Core;
using Newtonsoft.Json;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class AssetReferenceTests : IDisposable
{
    public sealed class Crate : Behaviour { }

    /// <summary>
    /// StartRoutine is called on a component, so RunRoutine needs one to carry the enumerator.
    /// </summary>
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// The JSON test stores numbers, so the order matters: None is 0, Coin 1 and Gem 2.
    /// </summary>
    private enum Kind { None, Coin, Gem }

    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// A new key for each test instance keeps the reference counts asserted below independent of
    /// what other tests registered or loaded.
    /// </summary>
    private readonly string _box = "box-" + Guid.NewGuid().ToString("N");
    private readonly string _plain = "plain-" + Guid.NewGuid().ToString("N");
    private readonly string _texture = "tex-" + Guid.NewGuid().ToString("N");
    private const string Missing = "no-such-key";

    public AssetReferenceTests()
    {
        Tessel.Debug.Enabled = true;
        Templates.Register(_box, () =>
        {
            var go = new GameObject("Box");
            go.AddComponent<Crate>();
            return go;
        });
        Templates.Register(_plain, () => new GameObject("Plain"));
        Assets.Register(_texture, () => new Texture2D(1, 1) { Name = "dot" });
    }

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Filters by level and by the "[H] " prefix, then cuts those four characters off, so expected
    /// texts are written without it. Messages lacking the prefix are dropped, not reported.
    /// </summary>
    private List<string> Lines(LogLevel level) => _fw.Host.LogSink.Entries.Where(e => e.Level == level && e.Message.StartsWith("[H] ")).Select(e => e.Message[4..]).ToList();

    /// <summary>
    /// Steps the host until the task ends, and fails the test if the limit of 20 is reached first.
    /// Reading Result on a failed task throws an AggregateException, so tests that expect a failure
    /// step by hand and inspect task.Exception instead.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        Assert.True(_fw.Host.StepUntil(() => task.IsCompleted, 20));
        return task.Result;
    }

    private void RunRoutine(System.Collections.IEnumerator body)
    {
        var routine = new GameObject("runner").AddComponent<Runner>().StartRoutine(body);
        Assert.True(_fw.Host.StepUntil(() => !routine.IsRunning, 20));
    }

    [Fact]
    public void AReferenceLoadsOnceAndAfterUnloadLoadsAgainInsteadOfHandingOutTheReleasedAsset()
    {
        var bundle = new AssetBundleRef<Texture2D> { reference = new AssetReference<Texture2D>(_texture) };
        var first = Run(bundle.LoadAsync());
        // The second load must hand back the same object without taking a second reference, or the
        // single Unload below would leave the count at 1.
        Assert.Same(first, Run(bundle.LoadAsync()));
        Assert.Equal(1, Assets.ReferenceCount(_texture));

        bundle.Unload();
        Assert.Equal((0, true), (Assets.ReferenceCount(_texture), bundle.asset == null));
        Run(bundle.LoadAsync());
        Assert.Equal(1, Assets.ReferenceCount(_texture));
    }

    [Fact]
    public void AFailedReferenceLoadEndsTheTaskButLeavesTheRoutineQuietlyEmpty()
    {
        var bundle = new AssetBundleRef<Texture2D> { reference = new AssetReference<Texture2D>(Missing) };
        var task = bundle.LoadAsync();
        // Run would throw while reading Result here. If four steps were too few, Exception would
        // still be null and the type check would fail.
        _fw.Step(4);
        Assert.IsType<KeyNotFoundException>(task.Exception?.InnerException);
        // The same missing key through the enumerator: the routine has to finish by itself, and
        // the only trace the test looks for is an empty asset.
        RunRoutine(bundle.IELoad());
        Assert.True(bundle.asset == null);
    }

    [Fact]
    public void ALoadedWrapperCopiesItsTemplateWithoutTheAssetSystemAndUnloadClearsEverything()
    {
        var parent = new GameObject("parent").Transform;
        var wrap = new AssetBundleWrap<Crate> { parent = parent, reference = new ComponentRef<Crate>(_box) };
        Assert.Equal("Box", Run(wrap.LoadAsync())!.Name);
        // The template is already loaded, so the copy is made from it. The log assertion below
        // proves the path: it holds the load line and no "Instantiate Asset Bundle" line. The
        // false argument leaves the copy inactive.
        var copy = Run(wrap.InstantiateAsync(false))!;
        Assert.Equal(("Box", false, parent), (copy.GameObject.Name, copy.GameObject.ActiveSelf, copy.Transform.Parent));
        Assert.Equal(new[] { "Load Asset Bundle Box" }, Lines(LogLevel.Info));

        wrap.Unload();
        _fw.Step();
        // The local variable still refers to an object, so this holds only because the engine's ==
        // treats a destroyed object as null. Assert.Null would test the bare reference and fail.
        Assert.True(copy == null);
        Assert.Equal((0, false), (Assets.ReferenceCount(_box), wrap.loading));
        Assert.True(wrap.asset == null && wrap.instance == null);
        Assert.Equal("Unload Asset Bundle Box", Lines(LogLevel.Info)[^1]);
    }

    [Fact]
    public void AnInstanceMadeByTheAssetSystemLosesItsCloneSuffixAndIsMadeOnlyOnce()
    {
        var wrap = new AssetBundleWrap<Crate> { reference = new ComponentRef<Crate>(_box) };
        // InstanceLoaded is made for polling: the first call starts the request and returns false,
        // later calls return false until the instance exists, then true. The single Crate found
        // afterwards shows that two early calls made one object.
        Assert.False(wrap.InstanceLoaded(true));
        Assert.False(wrap.InstanceLoaded(true)); // still on its way: nothing more is started
        _fw.Step(4);
        Assert.True(wrap.InstanceLoaded(true));
        Assert.Single(EngineObject.FindObjectsOfType<Crate>());
        // The name is "Box" without a clone suffix, which the log lines rely on too, since they
        // print the same name before and after.
        Assert.Equal(("Box", true), (wrap.instance!.Name, wrap.instance.GameObject.ActiveSelf));
        Assert.Equal(new[] { "Instantiate Asset Bundle Box" }, Lines(LogLevel.Info));

        wrap.Unload();
        _fw.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<Crate>());
        Assert.Equal("Unload Asset Bundle Box", Lines(LogLevel.Info)[^1]);
    }

    [Fact]
    public void AFailedOrComponentlessRequestClearsLoadingAndNeverThrowsOnItsLogLine()
    {
        // An unknown key faults the task, and loading must drop back to false even on that path,
        // or the wrapper would look busy for ever.
        var missing = new AssetBundleWrap<Crate> { reference = new ComponentRef<Crate>(Missing) };
        var failed = missing.InstantiateAsync(true);
        _fw.Step(4);
        Assert.IsType<KeyNotFoundException>(failed.Exception?.InnerException);
        Assert.False(missing.loading);

        // A template that exists but lacks the component is a different failure: the result is
        // null and an error is logged, with no exception.
        var plain = new AssetBundleWrap<Crate> { reference = new ComponentRef<Crate>(_plain) };
        Assert.Null(Run(plain.InstantiateAsync(true)));
        Assert.Null(Run(new ComponentRef<Crate>(_plain).InternalLoadAssetAsync()));
        Assert.All(Lines(LogLevel.Error), e => Assert.Contains("has no Crate", e));
        // Assert.All passes on an empty list, so the count is what proves that both requests, the
        // wrapper's and the bare reference's, logged their error.
        Assert.Equal(2, Lines(LogLevel.Error).Count);
    }

    /// <summary>
    /// One reference may create several instances and has to remember them all: a single Unload
    /// destroys the active and the inactive one and brings the count to zero.
    /// </summary>
    [Fact]
    public void EveryInstanceOfAComponentReferenceIsGivenBack()
    {
        var reference = new ComponentRef<Crate>(_box);
        var a = Run(reference.InternalInstantiateAsync(true))!;
        var b = Run(reference.InternalInstantiateAsync(false))!;
        Assert.NotSame(a, b);
        Assert.False(b.GameObject.ActiveSelf);
        reference.Unload();
        _fw.Step();
        Assert.True(a == null && b == null);
        Assert.Equal(0, Assets.ReferenceCount(_box));
    }

    [Fact]
    public void AComponentReferenceSharesItsOwnRunningLoadAndAcceptsOnlyTemplatesWithTheComponent()
    {
        var reference = new ComponentRef<Crate>(_box);
        // Starts the load on the inner reference first. The call after it must join that running
        // handle; starting its own would replace Handle or raise the count to 2.
        var running = reference.Reference.LoadAssetAsync();
        var task = reference.InternalLoadAssetAsync();
        Assert.Same(running, reference.Reference.Handle);
        var crate = Run(task)!;
        Assert.Equal(1, Assets.ReferenceCount(_box));

        // Only a GameObject carrying the component is valid. The component itself, an object
        // without it and a path string are all refused.
        Assert.True(reference.ValidateAsset(crate.GameObject));
        Assert.False(reference.ValidateAsset(crate));
        Assert.False(reference.ValidateAsset(new GameObject("bare")));
        Assert.False(reference.ValidateAsset("Assets/Box.prefab"));

        reference.Unload();
        Assert.Equal((0, true), (Assets.ReferenceCount(_box), reference.asset == null));
        Assert.Equal("Unload asset bundle success Box", Lines(LogLevel.Info)[^1]);
    }

    /// <summary>
    /// Value is a type test, not a conversion: a matching object comes back as the same instance,
    /// while a mismatch or null gives null instead of throwing.
    /// </summary>
    [Fact]
    public void WrappersGiveNothingForAnotherType()
    {
        var go = new GameObject("thing");
        Assert.Same(go, new EngineObjectWrapper<GameObject>(go).Value);
        Assert.Null(new EngineObjectWrapper<Texture2D>(go).Value);
        Assert.Null(new EngineObjectWrapper<GameObject>(null).Value);
        var plain = new AssetReference<GameObject>(_box);
        Assert.Same(plain, new AssetReferenceWrapper<AssetReference<GameObject>>(plain).Value);
        Assert.Null(new AssetReferenceWrapper<ComponentRef_SpriteRenderer>(plain).Value);
    }

    /// <summary>
    /// Reading accepts both "id" and "key", so older data still loads, but writing must not produce
    /// "id" again. Removing the old name from the reader would silently leave key at its default
    /// for such data.
    /// </summary>
    [Fact]
    public void KeysStoredUnderTheirFormerNameAreReadIntoKey()
    {
        Assert.Equal(Kind.Gem, JsonConvert.DeserializeObject<AssetBundleWithEnumKey<Kind, Texture2D>>("{\"id\":2}")!.key);
        Assert.Equal(7, JsonConvert.DeserializeObject<AssetBundleWithIntKey<Texture2D>>("{\"id\":7}")!.key);
        Assert.Equal(7, JsonConvert.DeserializeObject<AssetBundleWithIntKey<Texture2D>>("{\"key\":7}")!.key);
        Assert.DoesNotContain("\"id\"", JsonConvert.SerializeObject(new AssetBundleWithIntKey<Texture2D> { key = 3 }));
    }
}
