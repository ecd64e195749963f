namespace Engine.UI.Navigation;

/// <summary>Finds the navigation layers of a scene by name.</summary>
public sealed class LayerRegistry : Behaviour
{
    private readonly Dictionary<string, Behaviour> _layers = new(StringComparer.Ordinal);

    /// <summary>Registers a screen or modal layer under <paramref name="name"/>; a later one of the same name replaces it.</summary>
    public void Register(string name, Behaviour layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(layer);
        if (layer is not ScreenLayer && layer is not ModalLayer)
            throw new ArgumentException($"{layer.GetType().Name} is not a navigation layer.", nameof(layer));
        _layers[name] = layer;
    }

    public ScreenLayer? FindScreenLayer(string name) => Find<ScreenLayer>(name);

    public ModalLayer? FindModalLayer(string name) => Find<ModalLayer>(name);

    private T? Find<T>(string name) where T : Behaviour
    {
        if (!_layers.TryGetValue(name, out var layer) || layer == null) return null;
        return layer as T;
    }
}
