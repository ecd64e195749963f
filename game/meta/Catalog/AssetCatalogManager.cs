using System.Collections;
using Engine;

namespace Runtime.Manager.Catalog;

/// <summary>
/// Brings the asset catalogs up to date and downloads what the updated catalogs need, reporting
/// progress over the caller's share of a bar. The game's own catalogs are local
/// (<see cref="LocalCatalogSource"/>): the answer there is always "no updates", size 0.
/// </summary>
public static class AssetCatalogManager
{
    /// <summary>
    /// Checks for catalog updates, applies them and downloads, key by key, every key with a size
    /// above 0. The check moves the start on by half a step and reports it; the end reports one
    /// step past where the start then stands: the caller's start + 1.5 steps after a check, + 1
    /// step when the check itself failed. A failure is logged and returned as
    /// <see cref="CatalogUpdateStatus.Failed"/>.
    /// </summary>
    public static async Task<CatalogUpdateResult> UpdateCatalogsAsync(float progressStart, float progressStep, IProgress<float>? progress, ICatalogSource? source = null)
    {
        source ??= LocalCatalogSource.Instance;
        float start = progressStart;
        int updated = 0;
        long downloaded = 0;
        try
        {
            var catalogs = await source.CheckForCatalogUpdatesAsync();
            start += progressStep * 0.5f;
            progress?.Report(start);
            if (catalogs.Count == 0) return new CatalogUpdateResult(CatalogUpdateStatus.NoUpdates, 0, 0);

            var locators = await source.UpdateCatalogsAsync(catalogs);
            updated = locators.Count;
            foreach (var locator in locators)
            {
                foreach (var key in locator.Keys)
                {
                    long size = await source.GetDownloadSizeAsync(key);
                    if (size <= 0) continue;
                    await source.DownloadDependenciesAsync(key);
                    downloaded += size;
                }
            }
            return new CatalogUpdateResult(CatalogUpdateStatus.Updated, updated, downloaded);
        }
        catch (Exception ex)
        {
            Log.Error($"The asset catalogs could not be updated: {ex.Message}");
            Log.Exception(ex);
            return new CatalogUpdateResult(CatalogUpdateStatus.Failed, updated, downloaded, ex);
        }
        finally
        {
            progress?.Report(start + progressStep);
        }
    }

    /// <summary>
    /// Answers the engine's request for the atlas of <paramref name="key"/>: loads it by key and
    /// hands it to <paramref name="onSucceeded"/>; a failed load is logged and calls nothing. The
    /// atlas stays loaded.
    /// </summary>
    public static void OnAtlasRequested(string key, Action<SpriteAtlas> onSucceeded)
    {
        var handle = Assets.LoadAsync<SpriteAtlas>(key);
        handle.Completed += h =>
        {
            if (h.Status == AssetStatus.Succeeded && h.Result != null) onSucceeded(h.Result);
            else Log.Error("Cannot find SpriteAtlas with key '" + key + "'.");
        };
    }

    /// <summary>How many elements the sequence gives; its enumerator is disposed also when enumerating fails.</summary>
    public static int Count(this IEnumerable collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var enumerator = collection.GetEnumerator();
        try
        {
            int count = 0;
            while (enumerator.MoveNext()) count++;
            return count;
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
    }
}
