namespace Engine;

/// <summary>Where a keyed asset is found: its key and the type it was asked for as (object when any).</summary>
public sealed record ResourceLocation(string PrimaryKey, Type ResourceType)
{
    /// <summary>Local content is found by its key.</summary>
    public string InternalId => PrimaryKey;

    public override string ToString() => PrimaryKey;
}
