/*
 * Copies a colour's four channels into public fields and back, with no clamping or rounding.
 */
using Engine;

namespace Runtime.Utilities;

[Serializable]
public class ColorSerializable
{
    public float r, g, b, a;

    public ColorSerializable() { }
    public ColorSerializable(Color c) { r = c.R; g = c.G; b = c.B; a = c.A; }

    public Color ToColor() => new(r, g, b, a);
}
