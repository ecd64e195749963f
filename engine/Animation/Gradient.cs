namespace Engine.Animation;

/// <summary>A colour key of a <see cref="Gradient"/>: red, green and blue at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: an alpha at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>How a gradient goes from one key to the next.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds until the next key.</summary>
    Fixed,
}

/// <summary>
/// A colour over 0..1 from two key lists: colour keys give red, green and blue, alpha keys give
/// alpha. Without keys the gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>Copies of the colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])_colorKeys.Clone();

    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    /// <summary>Replaces both key lists (copied and sorted by time).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = (GradientColorKey[])colorKeys.Clone();
        _alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A gradient from one colour (with its alpha) to another.</summary>
    public static Gradient FromTo(Color from, Color to) => new(
        new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
        new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        float r = 1f, g = 1f, b = 1f, a = 1f;
        var ck = _colorKeys;
        if (ck.Length > 0)
        {
            int i = Find(ck.Length, time, ck, static (k, i) => k[i].Time);
            Color c;
            if (i < 0) c = ck[0].Color;
            else if (i >= ck.Length - 1) c = ck[^1].Color;
            else c = Mode == GradientMode.Fixed ? ck[i].Color : Color.LerpUnclamped(ck[i].Color, ck[i + 1].Color, Fraction(ck[i].Time, ck[i + 1].Time, time));
            r = c.R; g = c.G; b = c.B;
        }
        var ak = _alphaKeys;
        if (ak.Length > 0)
        {
            int i = Find(ak.Length, time, ak, static (k, i) => k[i].Time);
            if (i < 0) a = ak[0].Alpha;
            else if (i >= ak.Length - 1) a = ak[^1].Alpha;
            else a = Mode == GradientMode.Fixed ? ak[i].Alpha : ak[i].Alpha + (ak[i + 1].Alpha - ak[i].Alpha) * Fraction(ak[i].Time, ak[i + 1].Time, time);
        }
        return new Color(r, g, b, a);
    }

    // Index of the last key at or before the time; -1 when the time is before every key.
    private static int Find<T>(int count, float time, T[] keys, Func<T[], int, float> timeOf)
    {
        int found = -1;
        for (int i = 0; i < count; i++)
        {
            if (timeOf(keys, i) <= time) found = i;
            else break;
        }
        return found;
    }

    private static float Fraction(float t0, float t1, float t) => t1 <= t0 ? 1f : (t - t0) / (t1 - t0);
}
