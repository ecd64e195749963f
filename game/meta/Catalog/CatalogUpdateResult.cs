namespace Runtime.Manager.Catalog;

/// <summary>How a catalog update ended: its status, the catalogs updated, the bytes downloaded and, on failure, the error.</summary>
public readonly record struct CatalogUpdateResult(CatalogUpdateStatus Status, int UpdatedCatalogs, long DownloadedBytes, Exception? Error = null)
{
    public bool Succeeded => Status != CatalogUpdateStatus.Failed;
}
