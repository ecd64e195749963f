/*
 * Checks AssetCatalogManager: the catalog update with its progress reports, the answering of
 * sprite atlas requests, and the counting of untyped sequences. Update tests pass a start value, a
 * step size and a recorder, and may replace the local catalogs with FakeSource, which can fail at
 * a chosen stage. The fake's tasks are already completed or faulted, so those tests await the
 * result without stepping the host. Atlas answers arrive on a later frame and do need steps.
 */
using System.Collections;
using Engine;
using Runtime.Manager.Catalog;

namespace Game.Tests.Meta;

public sealed class CatalogTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private sealed class Reports : IProgress<float>
    {
        public readonly List<float> Values = new();
        public void Report(float value) => Values.Add(value);
    }

    private sealed class FakeSource : ICatalogSource
    {
        /// <summary>
        /// Either "check" or "update" names the stage that fails; null lets both succeed.
        /// </summary>
        public string? FailAt;
        public readonly List<string> Downloads = new();
        /// <summary>
        /// Download size per key. A size of 0 means there is nothing to fetch, and a key not listed
        /// here would throw on lookup.
        /// </summary>
        public readonly Dictionary<string, long> Sizes = new() { ["a"] = 0, ["b"] = 10, ["c"] = 5 };

        /// <summary>
        /// The failure comes back as a faulted task and not as a direct throw, so it surfaces where
        /// the caller awaits it.
        /// </summary>
        public Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync()
            => FailAt == "check" ? Task.FromException<IReadOnlyList<string>>(new IOException("offline")) : Task.FromResult<IReadOnlyList<string>>(new[] { "main" });

        public Task<IReadOnlyList<CatalogLocator>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs)
            => FailAt == "update"
                ? Task.FromException<IReadOnlyList<CatalogLocator>>(new IOException("broken catalog"))
                : Task.FromResult<IReadOnlyList<CatalogLocator>>(new[] { new CatalogLocator("main", new[] { "a", "b" }), new CatalogLocator("extra", new[] { "c" }) });

        public Task<long> GetDownloadSizeAsync(string key) => Task.FromResult(Sizes[key]);

        public Task DownloadDependenciesAsync(string key) { Downloads.Add(key); return Task.CompletedTask; }
    }

    [Fact]
    public async Task The_local_catalogs_report_no_updates_and_nothing_to_download()
    {
        var reports = new Reports();
        var result = await AssetCatalogManager.UpdateCatalogsAsync(0.2f, 0.4f, reports);
        Assert.Equal(new CatalogUpdateResult(CatalogUpdateStatus.NoUpdates, 0, 0), result);
        Assert.True(result.Succeeded);
        Assert.Equal(new[] { 0.4f, 0.8f }, reports.Values); // the start + half a step, then + one and a half
    }

    [Fact]
    public async Task Updated_catalogs_download_only_the_keys_with_a_size_one_after_another()
    {
        var source = new FakeSource();
        var reports = new Reports();
        var result = await AssetCatalogManager.UpdateCatalogsAsync(0f, 1f, reports, source);
        // The 15 is the 10 of "b" plus the 5 of "c"; "a" has size 0, so it adds nothing and is not
        // downloaded.
        Assert.Equal(new CatalogUpdateResult(CatalogUpdateStatus.Updated, 2, 15), result);
        Assert.Equal(new[] { 0.5f, 1.5f }, reports.Values);
        Assert.Equal(new[] { "b", "c" }, source.Downloads);
    }

    [Theory]
    [InlineData("check", new[] { 1f })]          // the check never moved the start on
    [InlineData("update", new[] { 0.5f, 1.5f })]
    public async Task A_failed_update_is_reported_as_failure_and_still_ends_the_progress(string failAt, float[] expected)
    {
        // A successful check moves the start on by half a step, and the end reports one full step
        // beyond the current start. A failed check therefore gives 0 + 1 = 1, and a failed update
        // gives 0.5 and then 0.5 + 1 = 1.5.
        var reports = new Reports();
        var result = await AssetCatalogManager.UpdateCatalogsAsync(0f, 1f, reports, new FakeSource { FailAt = failAt });
        Assert.Equal(CatalogUpdateStatus.Failed, result.Status);
        Assert.IsType<IOException>(result.Error);
        Assert.Equal(expected, reports.Values);
        Assert.Contains(_host.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_atlas_request_is_answered_with_the_atlas_loaded_by_its_key_and_an_unknown_key_is_logged()
    {
        var sprite = Sprite.Create(Texture2D.FromRgba(1, 1, new byte[] { 255, 255, 255, 255 }));
        sprite.Name = "apple";
        var atlas = new SpriteAtlas("goods", new[] { sprite });
        Assets.Register("atlas_goods", () => atlas);
        var got = new List<SpriteAtlas>();
        SpriteAtlasManager.AtlasRequested += AssetCatalogManager.OnAtlasRequested;

        Assert.True(SpriteAtlasManager.RequestAtlas("atlas_goods", got.Add));
        // Calls the handler directly with a key that was never registered. Its callback is not
        // invoked, so the list ends up with the one known atlas and the miss shows only in the
        // log.
        AssetCatalogManager.OnAtlasRequested("atlas_missing", got.Add);
        Assert.Empty(got); // answered on a later frame
        _host.Step(2);
        Assert.Equal(new[] { atlas }, got);
        Assert.Same(sprite, got[0].GetSprite("apple"));
        Assert.Equal(1, Assets.ReferenceCount("atlas_goods")); // kept loaded
        Assert.Contains(_host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == "Cannot find SpriteAtlas with key 'atlas_missing'.");
    }

    /// <summary>
    /// A sequence that is its own enumerator. The untyped IEnumerator does not include IDisposable,
    /// so a counter has to test for it to release this one.
    /// </summary>
    private sealed class Failing : IEnumerable, IEnumerator, IDisposable
    {
        public bool Disposed;
        private int _at;
        public IEnumerator GetEnumerator() => this;
        /// <summary>
        /// Yields twice and throws on the third move, so the failure happens in the middle of the
        /// count.
        /// </summary>
        public bool MoveNext() => ++_at <= 2 ? true : throw new InvalidOperationException("broken");
        public object Current => _at;
        public void Reset() { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Count_counts_any_sequence_and_disposes_its_enumerator_when_it_fails()
    {
        // The mixed element types show that counting depends on the number of moves and not on
        // what the items are.
        Assert.Equal(3, AssetCatalogManager.Count(new ArrayList { 1, "two", 3.0 }));
        var failing = new Failing();
        Assert.Throws<InvalidOperationException>(() => AssetCatalogManager.Count(failing));
        Assert.True(failing.Disposed);
    }
}
