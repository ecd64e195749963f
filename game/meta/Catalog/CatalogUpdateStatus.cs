namespace Runtime.Manager.Catalog;

public enum CatalogUpdateStatus
{
    /// <summary>Every catalog was current; nothing was downloaded.</summary>
    NoUpdates,
    Updated,
    Failed,
}
