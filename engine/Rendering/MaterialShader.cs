namespace Engine;

/// <summary>The shaders a material can draw with.</summary>
public enum MaterialShader
{
    /// <summary>Texture times tint.</summary>
    Default,
    /// <summary>The luminance of texture times tint (locked and unavailable things).</summary>
    Greyscale,
}
