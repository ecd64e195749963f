using System.Globalization;
using System.Text;

/// <summary>The string values the crash writer stores, and the check that one is whole.</summary>
public static class CrashPayload
{
    public const int Keys = 6;

    /// <summary>"n:k:" then a run of one letter whose length varies with n (up to a few pages), then ":end".</summary>
    public static string Make(int n, int k)
    {
        int length = 50 + (n * 977 + k * 131) % 9000;
        var sb = new StringBuilder(length + 24);
        sb.Append(n.ToString(CultureInfo.InvariantCulture)).Append(':').Append(k.ToString(CultureInfo.InvariantCulture)).Append(':');
        sb.Append((char)('a' + (n + k) % 26), length);
        return sb.Append(":end").ToString();
    }

    /// <summary>The round a payload for key <paramref name="k"/> was written in, or -1 when it is not a whole payload.</summary>
    public static int RoundOf(string value, int k)
    {
        int colon = value.IndexOf(':');
        if (colon <= 0 || !int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return -1;
        return string.Equals(value, Make(n, k), StringComparison.Ordinal) ? n : -1;
    }
}
