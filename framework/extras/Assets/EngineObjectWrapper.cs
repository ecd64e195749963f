using Engine;

namespace Tessel;

/// <summary>Holds one engine object, read back as a more specific type.</summary>
[Serializable]
public class EngineObjectWrapper<T> where T : class
{
    private readonly EngineObject? value;

    public EngineObjectWrapper(EngineObject? value) => this.value = value;

    /// <summary>The object as a <typeparamref name="T"/>; null when it is empty, destroyed or of another type.</summary>
    public T? Value => value != null ? value as T : null;
}
