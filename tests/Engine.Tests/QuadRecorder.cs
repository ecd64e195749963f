/*
 * Stands in for a screen in renderer tests: a renderer draws into it, and the test then reads
 * Quads in draw order.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A render context that keeps the rectangular quads drawn through it.</summary>
internal sealed class QuadRecorder : IRenderContext
{
    public readonly List<(Texture2D Texture, Matrix4x4 M, Rect Local, Color Color)> Quads = new();

    /// <summary>
    /// Texture coordinates and material are dropped, so tests cannot check them through this class.
    /// </summary>
    public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material)
        => Quads.Add((texture, localToWorld, local, color));

    public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Color color, Material? material)
        => throw new NotSupportedException("Only rectangular quads are expected here.");
}
