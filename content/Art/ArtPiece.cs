using System.Numerics;
using Engine.Drawing;

namespace Content.Art;

/// <summary>
/// One drawn piece of level or UI art, by a stable key, with the size it is designed at.
/// <see cref="Draw"/> paints in design pixels into a box of the given design size; a fixed piece
/// always gets its default box (centred and scaled uniformly), a stretching piece gets the whole
/// requested aspect, so a sliced panel rendered wider keeps round corners and border widths.
/// </summary>
public sealed record ArtPiece(string Key, int Width, int Height, Action<VectorCanvas, Vector2> Draw)
{
    private static readonly IReadOnlyDictionary<string, Vector2> NoAnchors = new Dictionary<string, Vector2>();

    /// <summary>Nine-slice border at the default size; <see cref="SliceBorder.None"/> when not sliced.</summary>
    public SliceBorder Border { get; init; }

    /// <summary>Draws into any aspect: sliced pieces, tiles and full-screen backgrounds.</summary>
    public bool Stretches { get; init; }

    /// <summary>False for pieces that run to the edges (tiles, backgrounds, joining shelf parts).</summary>
    public bool ClearCorners { get; init; } = true;

    /// <summary>Named points in the piece, 0..1 of its size from the top left (where items stand, where the sticker goes).</summary>
    public IReadOnlyDictionary<string, Vector2> Anchors { get; init; } = NoAnchors;

    public byte[] Render() => Render(Width, Height);

    /// <summary>Straight-alpha RGBA pixels, top row first, at the given pixel size.</summary>
    public byte[] Render(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"\"{Key}\" needs a positive size, not {width}x{height}.");
        float unit = Scale(width, height);
        using var c = new VectorCanvas(width, height);
        if (Stretches || !Border.IsNone)
        {
            c.Scale(unit, unit);
            Draw(c, new Vector2(width / unit, height / unit));
        }
        else
        {
            c.Translate((width - Width * unit) / 2f, (height - Height * unit) / 2f);
            c.Scale(unit, unit);
            Draw(c, new Vector2(Width, Height));
        }
        return c.ToRgba();
    }

    /// <summary>The nine-slice border of this piece rendered at the given pixel size.</summary>
    public SliceBorder BorderAt(int width, int height) => Border.Scaled(Scale(width, height));

    private float Scale(int width, int height) => MathF.Min(width / (float)Width, height / (float)Height);
}
