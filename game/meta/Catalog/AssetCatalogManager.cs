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
    /// above 0. Reports <paramref name="progressStart"/> + half a step after the check and
    /// <paramref name="progressStart"/> + one step at the end, also after a failure. A failure is
    /// logged and returned as <see cref="CatalogUpdateStatus.Failed"/>.
    /// </summary>
    public static async Task<CatalogUpdateResult> UpdateCatalogsAsync(float progressStart, float progressStep, IProgress<float>? progress, ICatalogSource? source = null)
    {
        source ??= LocalCatalogSource.Instance;
        int updated = 0;
        long downloaded = 0;
        try
        {
            var catalogs = await source.CheckForCatalogUpdatesAsync();
            progress?.Report(progressStart + progressStep * 0.5f);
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
            progress?.Report(progressStart + progressStep);
        }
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
