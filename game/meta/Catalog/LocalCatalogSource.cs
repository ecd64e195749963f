namespace Runtime.Manager.Catalog;

/// <summary>
/// The game's catalogs: every asset ships with the game under content/, so there is never an
/// update and nothing to download.
/// </summary>
public sealed class LocalCatalogSource : ICatalogSource
{
    public static readonly LocalCatalogSource Instance = new();

    private static readonly IReadOnlyList<string> s_none = Array.Empty<string>();

    public Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync() => Task.FromResult(s_none);

    public Task<IReadOnlyList<CatalogLocator>> UpdateCatalogsAsync(IReadOnlyList<string> catalogs)
        => catalogs.Count == 0
            ? Task.FromResult<IReadOnlyList<CatalogLocator>>(Array.Empty<CatalogLocator>())
            : Task.FromException<IReadOnlyList<CatalogLocator>>(new InvalidOperationException("The local catalogs have no updates to apply."));

    public Task<long> GetDownloadSizeAsync(string key) => Task.FromResult(0L);

    public Task DownloadDependenciesAsync(string key) => Task.CompletedTask;
}
