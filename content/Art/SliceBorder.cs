using System.Numerics;

namespace Content.Art;

/// <summary>
/// The nine-slice border of a stretchable piece in pixels: the margins that keep their size
/// while the centre stretches. Zero means the piece is not sliced.
/// </summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SliceBorder None = default;

    public static SliceBorder Uniform(int all) => new(all, all, all, all);

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    /// <summary>The border of the same piece drawn <paramref name="scale"/> times its default size.</summary>
    public SliceBorder Scaled(float scale) => new(
        (int)MathF.Ceiling(Left * scale), (int)MathF.Ceiling(Top * scale),
        (int)MathF.Ceiling(Right * scale), (int)MathF.Ceiling(Bottom * scale));

    /// <summary>In the sprite's order: left, bottom, right, top.</summary>
    public Vector4 ToVector4() => new(Left, Bottom, Right, Top);
}
