using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.Text;

/// <summary>One loaded font file: the Skia typeface for drawing and the HarfBuzz font for shaping.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    private FontFace(string name, string path, bool bold, Blob blob, Face face, HarfBuzzSharp.Font font, SKTypeface typeface)
    {
        Name = name;
        Path = path;
        IsBold = bold;
        _blob = blob;
        _face = face;
        Shaper = font;
        Typeface = typeface;
        UnitsPerEm = face.UnitsPerEm;
        var extents = font.TryGetHorizontalFontExtents(out FontExtents e) ? e : default;
        Ascent = extents.Ascender / (float)UnitsPerEm;
        Descent = -extents.Descender / (float)UnitsPerEm;
        if (Ascent <= 0f) Ascent = 0.9f;
        if (Descent <= 0f) Descent = 0.25f;
    }

    /// <summary>The file name without extension, e.g. "NotoSansThai-Bold".</summary>
    public string Name { get; }

    public string Path { get; }

    public bool IsBold { get; }

    public int UnitsPerEm { get; }

    /// <summary>Ascent and descent as fractions of the em.</summary>
    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>Scaled to font units, so shaped positions are in units and scale to any size.</summary>
    public HarfBuzzSharp.Font Shaper { get; }

    public SKTypeface Typeface { get; }

    public static FontFace Load(string path, bool bold)
    {
        var blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        var font = new HarfBuzzSharp.Font(face);
        font.SetFunctionsOpenType();
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"Skia could not read the font {path}");
        return new FontFace(System.IO.Path.GetFileNameWithoutExtension(path), path, bold, blob, face, font, typeface);
    }

    public bool HasGlyph(int codePoint) => Shaper.TryGetNominalGlyph(codePoint, out uint glyph) && glyph != 0;

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }
}
