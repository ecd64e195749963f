/*
 * Checks that an asset reference keeps one load at a time and hands it back correctly. The
 * reference holds a handle from Assets: while that load is live, further requests return it, and
 * after a release or a failure the next request starts a new one. Loads finish during host steps,
 * so each test steps before it reads a status.
 */
using Engine;

namespace Engine.Tests.Assets;

using Assets = Engine.Assets;

public sealed class AssetReferenceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Counts factory runs, which tells a fresh load from a shared one.
    /// </summary>
    private int _made;

    public AssetReferenceTests() => Assets.Register("ref.thing", () => { _made++; return new Thing(); });

    public void Dispose() => _host.Dispose();

    private sealed class Thing : EngineObject { }

    [Fact]
    public void LoadsWhileLiveShareOneHandleAndReleaseGivesTheAssetBack()
    {
        var reference = new AssetReference<Thing>("ref.thing");
        var first = reference.LoadAssetAsync();
        var second = reference.LoadAssetAsync();
        Assert.Same(first, second);
        _host.Step(2);
        Assert.Equal(AssetStatus.Succeeded, first.Status);
        Assert.NotNull(reference.Asset);
        // Two requests through one reference count once, so a single ReleaseAsset is enough to
        // give the asset back.
        Assert.Equal(1, Assets.ReferenceCount("ref.thing"));
        Assert.Same(first, reference.LoadAssetAsync());

        reference.ReleaseAsset();
        Assert.False(first.IsValid);
        Assert.Null(reference.Handle);
        Assert.Equal(0, Assets.ReferenceCount("ref.thing"));
        reference.ReleaseAsset(); // nothing held: no second release

        var again = reference.LoadAssetAsync();
        Assert.NotSame(first, again);
        _host.Step(2);
        // The count had dropped to 0 and the asset was unloaded, so the second load had to run the
        // factory again.
        Assert.Equal(2, _made);
    }

    [Fact]
    public void AFailedLoadIsAskedForAgain()
    {
        var reference = new AssetReference<Thing>("ref.missing");
        var failed = reference.LoadAssetAsync();
        _host.Step(2);
        Assert.Equal(AssetStatus.Failed, failed.Status);
        // A failed load is not live, so the next request does not get the failed handle back.
        Assert.False(reference.HasLiveLoad);

        // Registering the key after the failure is enough for a retry through the same reference
        // to succeed.
        Assets.Register("ref.missing", () => new Thing());
        var retry = reference.LoadAssetAsync();
        Assert.NotSame(failed, retry);
        _host.Step(2);
        Assert.Equal(AssetStatus.Succeeded, retry.Status);
        Assert.Throws<ArgumentException>(() => new AssetReference<Thing>(""));
    }
}
