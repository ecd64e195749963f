using System.Numerics;

namespace Engine;

/// <summary>Where drawables draw. The camera's view and the mask state are set by the renderer.</summary>
/// <remarks>Sprite and nine-slice helpers built on <see cref="DrawQuad"/> are in <see cref="RenderContextExtensions"/>.</remarks>
public interface IRenderContext
{
    /// <summary>
    /// Draws a textured quad. <paramref name="local"/> is the quad in local units (y up);
    /// <paramref name="uv"/> gives the texture coordinates (0..1, v down the texture) at the
    /// quad's minimum corner (X, Y) and the change towards its maximum corner (Width, Height,
    /// either may be negative for flips).
    /// </summary>
    void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material);

    /// <summary>Draws any quadrilateral (or triangle) with its own texture coordinates, e.g. a radial fill's wedge.</summary>
    void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Color color, Material? material);
}
