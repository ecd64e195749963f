using System.Numerics;

namespace Engine;

/// <summary>
/// What canvases need of a render context beyond quads: rectangular clipping and nested
/// stencil masks drawn from their graphics. Stencil levels count up from 1 for the outermost mask.
/// </summary>
internal interface IUIClipTarget
{
    /// <summary>The current view: world units to screen pixels (origin top left, y down).</summary>
    Matrix4x4 WorldToScreen { get; }

    /// <summary>Clips what follows to a rectangle of screen pixels (origin top left), or stops clipping.</summary>
    void SetScissor(bool enabled, Rect screenPixels);

    /// <summary>
    /// Quads that follow write the stencil instead of colour: where they cover (texture alpha
    /// above the cut-off) and the stencil is <paramref name="level"/> − 1 it becomes
    /// <paramref name="level"/>; with <paramref name="erase"/> where it is <paramref name="level"/> it goes back down.
    /// </summary>
    void BeginStencilWrite(int level, bool erase);

    void EndStencilWrite();

    /// <summary>Quads that follow show only where the stencil equals <paramref name="level"/>; 0 turns the test off.</summary>
    void SetStencilTest(int level);
}
