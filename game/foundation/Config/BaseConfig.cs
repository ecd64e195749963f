using Engine;

namespace Runtime.Config;

/// <summary>A data asset holding an array of authored items.</summary>
public class BaseConfig<T> : DataAsset
{
    public T[] items = Array.Empty<T>();

    /// <summary>The first item; fails on an empty array.</summary>
    public T FirstOnlyConfig => items[0];
}
