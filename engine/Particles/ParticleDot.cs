using System.Numerics;
using Engine.Drawing;

namespace Engine.Particles;

/// <summary>The sprite of particles without one, for the world renderer and the UI graphic alike.</summary>
internal static class ParticleDot
{
    // A white dot with a soft edge; tinted by each particle's colour.
    public static Sprite Make(string? textureName = null)
    {
        const int size = 32;
        using var canvas = new VectorCanvas(size, size);
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 1, new Paint
        {
            GradientColors = new[] { Color.White, Color.White, Color.White.WithAlpha(0f) },
            GradientStart = new Vector2(size / 2f, size / 2f),
            RadialRadius = size / 2f,
        });
        var texture = Texture2D.FromRgba(size, size, canvas.ToRgba());
        if (textureName != null) texture.Name = textureName;
        return Sprite.Create(texture, size);
    }
}
