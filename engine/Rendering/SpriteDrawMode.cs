namespace Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to the renderer's size.</summary>
    Sliced,
    /// <summary>
    /// The sprite repeated at its own size over the renderer's size, centred on the pivot, as one
    /// quad: the sprite must cover its whole texture, whose <see cref="Texture2D.WrapMode"/> is
    /// <see cref="TextureWrapMode.Repeat"/>.
    /// </summary>
    Tiled,
}
