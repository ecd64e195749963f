using System.Security.Cryptography;
using System.Text;
using Tessel;

namespace Runtime.Debugging;

/// <summary>
/// The build settings that open the tester tools: "TESTER_TOOLS" ("1" turns them on; off when
/// absent) and "TESTER_PASSWORD" (empty when absent, and an empty password opens nothing).
/// </summary>
/// <remarks>The password is compared in constant time and never logged, shown or kept.</remarks>
public static class TesterTools
{
    public const string ENABLED_KEY = "TESTER_TOOLS";
    public const string PASSWORD_KEY = "TESTER_PASSWORD";

    public static bool Enabled => Setting(ENABLED_KEY) == "1";

    /// <summary>True when a tester password is set; without one the cheat panel stays shut.</summary>
    public static bool HasPassword => Setting(PASSWORD_KEY).Length > 0;

    /// <summary>Whether the typed text, white space trimmed at both ends, is the tester password (ordinal, case-sensitive).</summary>
    public static bool PasswordMatches(string? typed)
    {
        if (!Enabled) return false;
        var expected = Setting(PASSWORD_KEY);
        if (expected.Length == 0 || typed is null) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typed.Trim()), Encoding.UTF8.GetBytes(expected));
    }

    internal static string Setting(string key)
        => Configuration.KeyValues.TryGetValue(key, out var value) && value is not null ? value : string.Empty;
}
