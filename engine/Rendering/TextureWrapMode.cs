namespace Engine;

/// <summary>What a texture shows for coordinates outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge pixels (the texture may share a GPU page with others).</summary>
    Clamp,
    /// <summary>The texture again (the texture keeps a GPU texture of its own).</summary>
    Repeat,
}
