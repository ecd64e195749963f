namespace Runtime.Manager.Catalog;

/// <summary>Where asset catalogs come from: the updates they have, their updated locators and the downloads their keys need.</summary>
public interface ICatalogSource
{
    /// <summary>The catalogs that have updates; empty when all are current.</summary>
    Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync();

    /// <summary>Updates exactly these catalogs; the locators of the updated catalogs, in order.</summary>
    Task<IReadOnlyList<CatalogLocator>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs);

    /// <summary>Bytes still to download for a key (0 when everything is local).</summary>
    Task<long> GetDownloadSizeAsync(string key);

    Task DownloadDependenciesAsync(string key);
}
