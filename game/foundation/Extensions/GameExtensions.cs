/*
 * Gathers stateless helpers for directions, names, weighted picks and arrays. The plane turn
 * measures angles counter-clockwise from up: RotateByDeflectionAngle finds the current angle, adds
 * the turn and lets ToDirection build the vector. Tracking names come from ToSnakeCase, and
 * placement names use the same word boundaries through IsWordStart. The enum overloads convert the
 * member's name to text first.
 */
using System.Numerics;
using System.Text;
using Engine;

namespace Runtime.Extensions;

/// <summary>Plane direction maths, a rich-text colour tag, tracking and placement name formats, a weighted index and array resizing.</summary>
public static class GameExtensions
{
    /// <summary>
    /// Gap between the up axis, where these angles start, and the x axis, from which Cos and Sin
    /// measure.
    /// </summary>
    public const float COORDINATE_AXES_OFFSET_DEGREES = 90f;

    /// <summary>The direction turned counter-clockwise by <paramref name="deflectionAngle"/> degrees, as a unit vector.</summary>
    public static Vector2 RotateByDeflectionAngle(this Vector2 direction, float deflectionAngle)
    {
        float s = 0f;
        // A direction this short has no usable angle and counts as up, so only the deflection
        // remains.
        if (direction.Length() >= 1e-15f)
        {
            // Swapped arguments measure from up: (0, 1) gives 0, (-1, 0) gives 90 and (1, 0) gives
            // -90.
            s = MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);
            // Negating a zero X yields negative zero, for which Atan2 returns -180 when Y is
            // negative; straight down is kept at +180.
            if (direction.X == 0f && direction.Y < 0f) s = 180f;
        }
        return ToDirection(s + deflectionAngle);
    }

    /// <summary>The unit vector of an angle measured counter-clockwise from the up axis.</summary>
    public static Vector2 ToDirection(this float angle)
    {
        // Angle 0 becomes 90 and gives (0, 1); angle 90 becomes 180 and gives (-1, 0).
        float a = (angle + COORDINATE_AXES_OFFSET_DEGREES) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Turns origin about the y axis by the angle between direction and +Z, keeping its Y. With
    /// direction (1, 0, 0), origin (0, 0, 1) becomes (1, 0, 0).
    /// </summary>
    public static Vector3 ChangeDirection(this Vector3 origin, Vector3 direction)
    {
        float theta = 0f;
        float len = direction.Length();
        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp. A zero
        // direction keeps angle 0 and leaves origin unturned.
        if (len > 0f) theta = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, direction) / len, -1f, 1f));
        float c = MathF.Cos(theta), s = MathF.Sin(theta);
        var (x, y, z) = (origin.X, origin.Y, origin.Z);
        // Acos only gives 0 to 180 degrees, so the sign of direction's X decides which way to
        // turn.
        return Vector3.Dot(direction, Vector3.UnitX) >= 0f
            ? new Vector3(x * c + z * s, y, z * c - x * s)
            : new Vector3(x * c - z * s, y, z * c + x * s);
    }

    /// <summary>
    /// The offset is the angle at which the object needs no turning: with 90, direction (0, 1)
    /// gives the identity rotation.
    /// </summary>
    public static Quaternion ToQuaternion(this Vector2 direction, float offset = 90f)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - offset) * (MathF.PI / 180f));

    /// <summary>
    /// Only X and Y count; Z is dropped.
    /// </summary>
    public static Quaternion ToQuaternion(this Vector3 direction, float offset = 90f) => new Vector2(direction.X, direction.Y).ToQuaternion(offset);

    public static string ToColorString(this string text, Color color)
        => "<color=" + color.ToHtmlStringRGBA() + ">" + text + "</color>";

    public static string ToTrackingFormat(this string text) => text.ToSnakeCase();
    public static string ToTrackingFormat(this Enum value) => value.ToString().ToSnakeCase();

    /// <summary>First letter upper case, words split by "_" on the snake-case boundaries, the rest lower case except word starts.</summary>
    public static string ToIronSourcePlacementFormat(this string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(char.ToUpperInvariant(text[0]));
        for (int i = 1; i < text.Length; i++)
        {
            // A word's first character keeps its own case: "levelUp2" becomes "Level_Up_2".
            if (StringExtensions.IsWordStart(text, i)) sb.Append('_').Append(text[i]);
            else sb.Append(char.ToLowerInvariant(text[i]));
        }
        return sb.ToString();
    }

    public static string ToIronSourcePlacementFormat(this Enum value) => value.ToString().ToIronSourcePlacementFormat();
    public static string ToLowercaseFormat(this string text) => text.ToLowerInvariant();
    public static string ToLowercaseFormat(this Enum value) => value.ToString().ToLowerInvariant();
    public static string ToUppercaseFormat(this string text) => text.ToUpperInvariant();
    public static string ToUppercaseFormat(this Enum value) => value.ToString().ToUpperInvariant();

    /// <summary>A ratio-weighted random index from a fresh clock-seeded generator; −1 when none qualifies.</summary>
    public static int ChooseRandomItem(this IReadOnlyList<float> ratios)
    {
        float r = new RandomGenerator().Value;
        float sum = 0f;
        for (int i = 0; i < ratios.Count; i++) sum += ratios[i];
        float total = 0f;
        for (int i = 0; i < ratios.Count; i++)
        {
            // Dividing by the sum lets the ratios have any positive total: {1, 3} gives limits
            // 0.25 and 1, so a draw of 0.3 picks index 1. A zero ratio adds nothing and is passed
            // over.
            total += ratios[i] / sum;
            if (r < total) return i;
        }
        // Reached for an empty list, and for all-zero ratios, where 0 / 0 is NaN and the
        // comparison fails.
        return -1;
    }

    /// <summary>
    /// The cast selects the list overload; without it the method would call itself endlessly.
    /// </summary>
    public static int ChooseRandomItem(this float[] ratios) => ChooseRandomItem((IReadOnlyList<float>)ratios);

    /// <summary>
    /// Length 4 and fill 9 turn {1, 2} into {1, 2, 9, 9}; a shorter length cuts the tail.
    /// </summary>
    public static T[] EnsureArrayLength<T>(this T[] array, int length, T fill)
    {
        // The caller gets its own array back here, not a copy, so later writes show in both.
        if (array.Length == length) return array;
        var result = new T[length];
        int keep = Math.Min(array.Length, length);
        Array.Copy(array, result, keep);
        for (int i = keep; i < length; i++) result[i] = fill;
        return result;
    }
}
