namespace Tessel;

/// <summary>Holds one asset reference, read back as a more specific reference type.</summary>
[Serializable]
public class AssetReferenceWrapper<T> where T : class
{
    private readonly object? value;

    public AssetReferenceWrapper(object? value) => this.value = value;

    /// <summary>The reference as a <typeparamref name="T"/>; null when it is not one.</summary>
    public T? Value => value as T;
}
