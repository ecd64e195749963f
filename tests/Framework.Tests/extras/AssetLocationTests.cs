/*
 * Covers loads that start from asset references, resource locations and labels, along with
 * instantiated lists, scene unloading and downloads. The constructor registers two clips, a
 * template and a label under keys that are unique to the test instance. Run steps the fake host
 * until a task ends and returns its result, while callback and handle forms are stepped by hand.
 * Reference counts, handle validity and the logged errors show whether loads were shared, given
 * back or reported.
 */
using Engine;
using Engine.Text;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

/// <summary>Loads through references of any kind, resource locations, sprite lists, 3D textures and self-releasing downloads.</summary>
public sealed class AssetLocationTests : IDisposable
{
    private sealed class Clip { public string Name = "clip"; }

    private readonly FrameworkHost _fw = new();
    private readonly string _id = Guid.NewGuid().ToString("N");
    private const string Missing = "no-such-key";

    public AssetLocationTests()
    {
        Tessel.Debug.Enabled = true;
        Assets.Register(Key("a"), () => new Clip { Name = "a" });
        Assets.Register(Key("b"), () => new Clip { Name = "b" });
        Templates.Register(Key("box"), () => { var go = new GameObject("box"); go.AddComponent<SpriteRenderer>(); return go; });
        // The label lists b before a, the reverse of both the alphabet and the registration above,
        // so a test can tell which order a lookup follows.
        Assets.RegisterLabel(Key("label"), Key("b"));
        Assets.RegisterLabel(Key("label"), Key("a"));
    }

    /// <summary>
    /// The debug switch is static and would outlast this instance, so it is turned off again here.
    /// </summary>
    public void Dispose()
    {
        Tessel.Debug.Enabled = false;
        _fw.Dispose();
    }

    /// <summary>
    /// Adds the instance's own suffix, so the same short name never meets another test's
    /// registration.
    /// </summary>
    private string Key(string name) => name + "-" + _id;

    private List<string> Errors => _fw.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("[H] ")).Select(e => e.Message).ToList();

    /// <summary>
    /// Gives up after a limit of 20, so a load that never ends fails the assertion instead of
    /// hanging. Result throws for a failed task, so tests that expect a failure wait for completion
    /// themselves and read Exception.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        Assert.True(_fw.Host.StepUntil(() => task.IsCompleted, 20));
        return task.Result;
    }

    [Fact]
    public void AnyReferenceReusesItsHeldLoadAsAViewAndAViewOfTheWrongTypeFails()
    {
        var reference = new AssetReference<Clip>(Key("a"));
        var typed = reference.LoadAssetAsync();
        // The same reference through its untyped base, which still holds the load begun above.
        AssetReference any = reference;
        var asObject = AddressableUtil.LoadAssetAsync<object>(any, null);
        var asText = any.LoadAssetAsync<string>();
        Assert.NotSame(typed, asObject);
        Assert.Same(typed, AddressableUtil.LoadAssetAsync<Clip>(any, null)); // the held load itself

        var clip = Run(typed.Task);
        // The views are separate handles over the held load, so they get a few more frames to
        // finish after it.
        _fw.Step(2);
        Assert.Same(clip, asObject.Result);
        Assert.Equal(1, Assets.ReferenceCount(Key("a"))); // one load for all three
        // The clip loaded well, but it isn't a string. Only this view fails, and the shared load
        // stays usable.
        Assert.IsType<InvalidCastException>(asText.OperationException);
        Assert.Equal("a", ((Clip)Run(AddressableUtil.LoadAssetAsync<object>(any))).Name);
    }

    [Fact]
    public void LocationsOfALabelKeepTheirOrderAndLoadInOneBatch()
    {
        var locations = Run(AddressableUtil.LoadResourceLocationAsync(Key("label")));
        Assert.Equal(new[] { Key("b"), Key("a") }, locations.Select(l => l.PrimaryKey));
        // An unknown label gives an empty list, not an error. A plain asset key, as on the next
        // line, gives its own single location.
        Assert.Empty(Run(AddressableUtil.LoadResourceLocationAsync("no-such-label")));
        Assert.Equal(Key("a"), Assert.Single(Run(AddressableUtil.LoadResourceLocationAsync(Key("a")))).PrimaryKey);

        var seen = new List<string>();
        // The callback runs once for each asset, in the order of the locations, and the returned
        // list has the same order.
        var clips = Run(AddressableUtil.LoadAssetsAsync<Clip>(locations, c => seen.Add(c.Name)));
        Assert.Equal(new[] { "b", "a" }, clips.Select(c => c.Name));
        Assert.Equal(new[] { "b", "a" }, seen);

        // One bad location fails the whole batch and gives back what it took.
        var bad = new List<ResourceLocation>(locations) { new(Missing, typeof(object)) };
        var failed = AddressableUtil.LoadAssetsAsync<Clip>(bad, null);
        Assert.True(_fw.Host.StepUntil(() => failed.IsCompleted, 20));
        Assert.IsType<KeyNotFoundException>(failed.Exception!.InnerException);
        // The failed batch had asked for this clip as well. A count of 1 shows that its share was
        // released while the first batch still holds its own.
        Assert.Equal(1, Assets.ReferenceCount(Key("a"))); // only the first batch's
    }

    [Fact]
    public void InstantiatingListsLeavesAnEmptyEntryWhereACopyFailed()
    {
        var parent = new GameObject("parent").Transform;
        // Mixes an untyped reference, a missing key and a typed reference. The missing one leaves
        // null at index 1 and doesn't stop the third from being made under the parent.
        var byReference = Run(AddressableUtil.InstantiateAsync(new AssetReference[] { new(Key("box")), new(Missing), new AssetReference<GameObject>(Key("box")) }, parent));
        Assert.Equal(3, byReference.Count);
        Assert.Null(byReference[1]);
        Assert.Same(parent, byReference[2]!.Transform.Parent);

        var byLocation = Run(AddressableUtil.InstantiateAsync(new[] { new ResourceLocation(Key("box"), typeof(GameObject)), new ResourceLocation(Missing, typeof(GameObject)) }));
        // Removing the suffix lets the check hold whether or not copies are renamed.
        Assert.Equal("box", byLocation[0]!.Name.Replace("(Clone)", ""));
        Assert.Null(byLocation[1]);
        // No parent was passed this time, so the copy stands at the root.
        Assert.Null(byLocation[0]!.Transform.Parent);

        var renderer = Run(AddressableUtil.InstantiateAsync<SpriteRenderer>(new AssetReference(Key("box")), parent));
        Assert.NotNull(renderer);
        Assert.Null(Run(AddressableUtil.InstantiateAsync<Camera>(new AssetReference(Key("box")), parent))); // no such component: nothing, no error
        // Loads the registered template's component without making a copy, which is why its object
        // isn't active in the scene.
        var template = Run(AddressableUtil.LoadTemplateComponentAsync(new ComponentRef_SpriteRenderer(Key("box"))));
        Assert.NotNull(template);
        Assert.False(template!.GameObject.ActiveInHierarchy); // the template itself, not a copy
    }

    [Fact]
    public void AtlasesFontsAndTexturesLoadThroughTheirReferences()
    {
        var texture = Texture2D.FromRgba(1, 1, new byte[] { 255, 255, 255, 255 });
        var sprites = new[] { Sprite.Create(texture), Sprite.Create(texture) };
        Assets.Register(Key("atlas"), () => new SpriteAtlas("goods", sprites));
        Assets.Register(Key("font"), () => new FontAsset("rounded", TextFont.Rounded, 48f));
        // Three different sizes make swapped axes show up. The pixel at (1, 2, 3) is the last one
        // on each axis.
        var volume = new Texture3D(2, 3, 4);
        volume.SetPixel(1, 2, 3, new Color32(10, 20, 30, 40));
        Assets.Register(Key("volume"), () => volume);
        Assets.Register(Key("flat"), () => texture);

        // The atlas reference yields its sprites in the order they were given.
        Assert.Equal(sprites, Run(AddressableUtil.LoadSpritesAsync(new AssetReference(Key("atlas")))));
        Assert.Equal("goods", Run(AddressableUtil.LoadAssetAsync(new AssetRef_SpriteAtlas(Key("atlas")))).Tag);
        Assert.Equal(TextFont.Rounded, Run(AddressableUtil.LoadAssetAsync(new AssetRef_FontAsset(Key("font")))).Face);
        Assert.Same(texture, Run(AddressableUtil.LoadTexture2DAsync(new AssetReference<Texture2D>(Key("flat")))));

        IList<Sprite>? fromCallback = null;
        AddressableUtil.LoadSpritesAsync(new AssetReference(Key("atlas")), s => fromCallback = s);
        Texture3D? loaded = null;
        AddressableUtil.LoadTexture3DAsync(new AssetReference<Texture3D>(Key("volume")), t => loaded = t);
        // Both callback forms are started first and share these frames. Their variables begin as
        // null, so a callback that never ran makes the checks below fail.
        _fw.Step(4);
        Assert.Equal(2, fromCallback!.Count);
        Assert.Equal((2, 3, 4), (loaded!.Width, loaded.Height, loaded.Depth));
        Assert.Equal(new Color32(10, 20, 30, 40), loaded.GetPixel(1, 2, 3));
        // For x 1, y 2, z 3 the pixel index is (3 * 3 + 2) * 2 + 1 = 23. Four bytes a pixel and an
        // offset of 3 give byte 95, the alpha value and the last of the 96 bytes.
        Assert.Equal(40, loaded.Pixels[((3 * 3 + 2) * 2 + 1) * 4 + 3]); // slice by slice, row by row
        // Valid x values are 0 and 1 for a width of 2. The next line fails because 5 bytes can't
        // fill a texture that needs 96.
        Assert.Throws<ArgumentOutOfRangeException>(() => loaded.GetPixel(2, 0, 0));
        Assert.Throws<ArgumentException>(() => loaded.SetPixels(new byte[5]));
    }

    [Fact]
    public async Task TheUnloadHandleGivesTheSceneAndASecondUnloadFailsToTheCallback()
    {
        SceneSystem.Register(Key("scene"), _ => new GameObject("inside"));
        _ = SceneSystem.LoadScene(Key("scene"), LoadSceneMode.Additive);
        // The additive load needs frames to finish before the scene can be found by name.
        _fw.Step(2);
        var scene = SceneSystem.GetSceneByName(Key("scene"))!;
        var answers = new List<bool>();
        var progress = new List<float>();
        var handle = AddressableUtil.UnloadSceneAsync(scene, answers.Add, progress.Add);
        _fw.Step(3);
        Assert.Same(scene, handle.Result);
        Assert.False(scene.IsLoaded);
        // A successful unload reports progress exactly once, with the final value.
        Assert.Equal(new[] { 1f }, progress);

        // The scene is already gone, so both forms fail. The callback receives false, and the
        // awaitable form returns false instead of throwing.
        var again = AddressableUtil.UnloadSceneAsync(scene, answers.Add, null);
        var awaited = AddressableUtil.UnloadSceneAsync(scene);
        _fw.Step(3);
        Assert.Equal(AssetStatus.Failed, again.Status);
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(await awaited);
        Assert.All(Errors, e => Assert.StartsWith("[H] Failed to unload asset: ", e));
        // Unlike a failed awaitable download, a failed awaitable unload is logged too, so there is
        // one line for each of the two attempts.
        Assert.Equal(2, Errors.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADownloadReleasesItselfOnlyWhenAsked(bool autoRelease)
    {
        int calls = 0;
        // Three forms take the same flag: a key with a completion callback, a reference with a
        // progress callback, and a list of locations that returns a task. Only the first is given
        // the counter, so calls ends at 1.
        var handle = AddressableUtil.DownloadDependenciesAsync(Key("a"), autoRelease, () => calls++);
        var byReference = AddressableUtil.DownloadDependenciesAsync(new AssetReference(Key("b")), autoRelease, null, _ => { });
        var byLocation = AddressableUtil.DownloadDependenciesAsync(new[] { new ResourceLocation(Key("a"), typeof(Clip)) }, autoRelease);
        _fw.Step(4);
        Assert.Equal(1, calls);
        // The status can still be read after an automatic release, but the handle is no longer
        // valid. Without it the handle stays valid until someone releases it.
        Assert.All(new[] { handle, byReference }, h => Assert.Equal((AssetStatus.Succeeded, !autoRelease), (h.Status, h.IsValid)));
        Assert.True(byLocation.IsCompletedSuccessfully);
        Assert.Empty(Errors);
        if (!autoRelease) handle.Release();
    }

    [Fact]
    public void AFailedDownloadCallsBackLogsAndEndsTheAwaitableFormWithItsError()
    {
        int calls = 0;
        var handle = AddressableUtil.DownloadDependenciesAsync(Missing, true, () => calls++);
        var awaited = AddressableUtil.DownloadDependenciesAsync(Missing, false);
        _fw.Step(4);
        // The completion callback takes no argument and runs on failure too, so a caller has to
        // look at the handle's status to know the outcome.
        Assert.Equal(1, calls);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        // Both downloads failed, yet there is one logged line: the callback form logs, and the
        // awaitable form passes its exception to the caller instead.
        Assert.StartsWith("[H] Failed to load asset: ", Assert.Single(Errors));
        Assert.IsType<KeyNotFoundException>(awaited.Exception!.InnerException);
    }
}
