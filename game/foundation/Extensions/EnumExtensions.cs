/*
 * Parses enum values from text regardless of case and picks random declared values.
 */
namespace Runtime.Extensions;

public static class EnumExtensions
{
    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);

    /// <summary>
    /// The value comes back boxed, or null on failure. Numeric text also parses, even when no
    /// member has that number.
    /// </summary>
    public static bool TryParseEnum<T>(string value, out object? result) where T : struct, Enum
    {
        if (Enum.TryParse<T>(value, true, out var parsed)) { result = parsed; return true; }
        result = null;
        return false;
    }

    public static T GetRandomEnumValue<T>() where T : struct, Enum
    {
        // Members sharing one number are listed separately, which raises that value's chance.
        var values = Enum.GetValues<T>();
        return values[new Engine.RandomGenerator().Range(0, values.Length)];
    }
}
