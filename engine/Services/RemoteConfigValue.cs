using System.Globalization;

namespace Engine.Services;

/// <summary>
/// One remote-configuration value as the service holds it: text, read as a number or a truth
/// value on demand. Reading a text that is not a number as one throws <see cref="FormatException"/>.
/// </summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteConfigValueSource Source)
{
    /// <summary>The text as a number (invariant format); an empty static value reads 0.</summary>
    public double DoubleValue
    {
        get
        {
            if (StringValue.Length == 0 && Source == RemoteConfigValueSource.StaticValue) return 0d;
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
            throw new FormatException($"The remote value \"{StringValue}\" is not a number.");
        }
    }

    public long LongValue => (long)DoubleValue;

    public bool BooleanValue => StringValue.Length == 0 && Source == RemoteConfigValueSource.StaticValue
        ? false
        : StringValue.Trim().ToLowerInvariant() switch
        {
            "1" or "true" or "t" or "yes" or "y" or "on" => true,
            "0" or "false" or "f" or "no" or "n" or "off" or "" => false,
            _ => throw new FormatException($"The remote value \"{StringValue}\" is not a truth value."),
        };
}
