/*
 * Exercises the loading helpers with an asset that loads, one whose factory throws and a key that
 * was never registered. Calls only start the work, and stepping the fake host's frames completes
 * it, so each test steps before it reads results. Failures show up in three ways: a null or status
 * for callback forms, an exception on awaitable forms, and logged error lines gathered by Errors.
 */
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class AddressableUtilTests : IDisposable
{
    private sealed class Clip { public string Name = "clip"; }

    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// Random keys keep these registrations apart from those of other tests, since Assets is
    /// reached through static calls.
    /// </summary>
    private readonly string _good = "clip-" + Guid.NewGuid().ToString("N");
    private readonly string _broken = "broken-" + Guid.NewGuid().ToString("N");
    private const string Missing = "no-such-key";

    public AddressableUtilTests()
    {
        Tessel.Debug.Enabled = true;
        Assets.Register(_good, () => new Clip());
        Assets.Register<Clip>(_broken, () => throw new InvalidOperationException("disk on fire"));
    }

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Keeps only error entries with the helper's "[H] " prefix, so other log lines don't disturb
    /// the counts. The list is a copy made at the time of reading, so it must be read after
    /// stepping.
    /// </summary>
    private List<string> Errors => _fw.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith("[H] ")).Select(e => e.Message).ToList();

    [Theory]
    [InlineData(Missing, false)]
    [InlineData(Missing, true)]
    [InlineData("broken", false)]
    [InlineData("broken", true)]
    public void CallbackFormsHandNullThenLogTheFailure(string key, bool withProgress)
    {
        // The attribute can only hold a constant, so the word "broken" stands in for the key
        // generated for this instance.
        if (key == "broken") key = _broken;
        var calls = new List<string>();
        var progress = new List<float>();
        var handle = AddressableUtil.LoadAssetAsync<Clip>(key, c => calls.Add(c is null ? "null" : c.Name), withProgress ? progress.Add : null);
        _fw.Step(4);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Equal(new[] { "null" }, calls);
        Assert.StartsWith("[H] Failed to load asset: ", Assert.Single(Errors));
        // This also passes when nothing was reported. It rules out any progress above zero for a
        // failed load.
        Assert.All(progress, p => Assert.Equal(0f, p));
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheFailureStillFollows()
    {
        AddressableUtil.LoadAssetAsync<Clip>(Missing, _ => throw new InvalidOperationException("bad listener"), _ => { });
        _fw.Step(4);
        // The order matters: the listener's exception is logged first, and the load failure is
        // still logged after it.
        Assert.Collection(Errors, e => Assert.Contains("bad listener", e), e => Assert.StartsWith("[H] Failed to load asset: ", e));
    }

    [Fact]
    public void SuccessReachesTheCallbackAndReferencesShareOneLoad()
    {
        Clip? got = null;
        var reference = new AssetReference<Clip>(_good);
        // Both calls come before any frame, so the second finds the reference's load still pending
        // and gets the same handle.
        var first = AddressableUtil.LoadAssetAsync(reference, c => got = c);
        var second = AddressableUtil.LoadAssetAsync(reference, _ => { });
        Assert.Same(first, second);
        _fw.Step(4);
        Assert.Equal("clip", got?.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AwaitableFormsEndWithTheError()
    {
        var missing = AddressableUtil.LoadAssetAsync<Clip>(Missing);
        var broken = AddressableUtil.InstantiateAsync(Missing);
        var scene = AddressableUtil.LoadSceneAsync("no-such-scene", LoadSceneMode.Additive);
        _fw.Step(5);
        // The tasks are inspected without awaiting, because await would throw. Task.Exception
        // wraps the cause in an AggregateException, hence InnerException.
        Assert.IsType<KeyNotFoundException>(missing.Exception?.InnerException);
        Assert.IsType<KeyNotFoundException>(broken.Exception?.InnerException);
        Assert.IsType<KeyNotFoundException>(scene.Exception?.InnerException);
    }

    [Fact]
    public async Task ListLoadsNameTheEntriesThatFailed()
    {
        var task = AddressableUtil.LoadAssetsAsync<Clip>(new[] { _good, _broken, Missing });
        _fw.Step(5);
        // Checked before the await because frames advance only through Step, so awaiting an
        // unfinished task would hang the test.
        Assert.True(task.IsCompleted);
        var result = await task;
        // Results keep the position of their key, with null where a load failed, so the three
        // items match the three keys. FailedKeys lists the failures in the order they were asked
        // for.
        Assert.Equal(3, result.Items.Count);
        Assert.NotNull(result.Items[0]);
        Assert.Null(result.Items[1]);
        Assert.Equal(new[] { _broken, Missing }, result.FailedKeys);
        Assert.False(result.AllSucceeded);
        var empty = AddressableUtil.LoadAssetsAsync<Clip>(Array.Empty<string>());
        _fw.Step();
        // An empty list has no failures, so it counts as a full success.
        Assert.True((await empty).AllSucceeded);
    }

    [Fact]
    public async Task CatalogsAndDownloadsAnswerWithAStatus()
    {
        var catalog = AddressableUtil.CheckForCatalogUpdates();
        var known = AddressableUtil.GetDownloadSizeAsync(_good);
        var unknown = AddressableUtil.GetDownloadSizeAsync(Missing);
        var download = AddressableUtil.DownloadDependenciesAsync(Missing);
        _fw.Step(3);
        Assert.True(catalog.IsCompleted && known.IsCompleted && unknown.IsCompleted && download.IsCompleted);
        var (c, k, u, d) = (await catalog, await known, await unknown, await download);
        Assert.Equal((AssetStatus.Succeeded, "no updates"), (c.Status, c.Message));
        // A known key with nothing to download succeeds with size 0, which differs from the
        // unknown key, whose status is Failed.
        Assert.Equal((AssetStatus.Succeeded, 0L), (k.Status, k.DownloadSize));
        Assert.Equal(AssetStatus.Failed, u.Status);
        Assert.IsType<KeyNotFoundException>(u.Error);
        Assert.False(d.Succeeded);
        // Two of the four calls failed, but only one line is logged. The size query hands back its
        // exception in Error.
        Assert.StartsWith("[H] Failed to load asset: ", Assert.Single(Errors));
    }
}
