namespace Runtime.Manager.Catalog;

/// <summary>An updated catalog and the keys it lists, in its order.</summary>
public sealed record CatalogLocator(string Id, IReadOnlyList<string> Keys);
