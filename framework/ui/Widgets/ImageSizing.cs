using System.Numerics;
using Engine.UI;

namespace Tessel;

/// <summary>The automatic sizing the image-and-text widgets share.</summary>
internal static class ImageSizing
{
    /// <summary>Both bounds: native size capped per axis; one bound: that length with the sprite's aspect; none: unchanged.</summary>
    public static void Fit(Image image, Vector2 bounds)
    {
        if (bounds.X > 0f && bounds.Y > 0f) image.SetNativeSize(bounds);
        else if (bounds.X > 0f) image.SketchByWidth(bounds.X);
        else if (bounds.Y > 0f) image.SketchByHeight(bounds.Y);
    }
}
