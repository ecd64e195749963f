namespace Engine;

/// <summary>
/// Something the renderer draws in sorted order: sprite renderers, and later text, particles
/// and canvases. Register it with <see cref="RenderQueue.Register"/> while it is enabled and
/// call <see cref="RenderQueue.MarkDirty"/> when its sorting layer or order changes.
/// </summary>
public interface IDrawable
{
    /// <summary>The object whose place in the hierarchy breaks ties and whose layer cameras cull by.</summary>
    GameObject GameObject { get; }

    string SortingLayerName { get; }

    int SortingOrder { get; }

    SpriteMaskInteraction MaskInteraction { get; }

    /// <summary>Read every frame: false skips drawing without changing the order.</summary>
    bool IsVisible { get; }

    /// <summary>Draws through the context; the camera and mask state are already set.</summary>
    void Draw(IRenderContext context);
}
