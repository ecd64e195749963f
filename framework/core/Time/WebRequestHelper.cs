using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tessel;

/// <summary>
/// The server clock, the online probe and the device's IP information, asked for in the
/// background (nobody awaits the requests).
/// </summary>
/// <remarks>
/// Every host is a setting, empty by default: with no host set nothing is sent and "now" stays
/// the device's clock. Hosts must be absolute https addresses. Requests have a time-out, their
/// in-flight flags are always cleared, and a time reply without a time is ignored. A known
/// server time advances with the frame clock's real time, so device clock changes do not move it.
/// </remarks>
public static class WebRequestHelper
{
    // Every new runtime starts with a clean WebRequestHelper.
    static WebRequestHelper() => Engine.EngineRuntime.OnReset(ResetState);

    private static bool m_RequestingServerTime;
    private static bool m_HasServerTime;
    private static double m_GetServerTimeAt;
    private static DateTime m_ServerTime;
    private static bool m_IsOnline;
    private static bool m_RequestingOnlineState;
    private static bool m_RequestingIpInfo;
    private static int s_generation;

    /// <summary>The device's IP information; empty until received.</summary>
    public static IPInfo ipInfo;

    /// <summary>Host of the public UTC time service (path "/api/timezone/Etc/UTC", JSON with "unixtime").</summary>
    public static string WorldTimeHost { get; set; } = string.Empty;

    /// <summary>Host of the game's own time service (path "/gettime.php", plain decimal seconds).</summary>
    public static string NxTimeHost { get; set; } = string.Empty;

    /// <summary>Host of the IP-information service (path "/json").</summary>
    public static string IpInfoHost { get; set; } = string.Empty;

    /// <summary>The page fetched to probe the internet.</summary>
    public static string OnlineProbeUrl { get; set; } = string.Empty;

    /// <summary>The probe page used when the system language is Chinese.</summary>
    public static string OnlineProbeUrlChina { get; set; } = string.Empty;

    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public static string WORLD_TIME_API => Address(WorldTimeHost, "/api/timezone/Etc/UTC");

    public static string NX_TIME_API => Address(NxTimeHost, "/gettime.php");

    public static string IP_INFO_API => Address(IpInfoHost, "/json");

    public static bool IsOnline => m_IsOnline && Reachable;

    public static bool IsRequestingServerTime => m_RequestingServerTime;

    public static bool IsRequestingOnlineState => m_RequestingOnlineState;

    public static bool IsRequestingIpInfo => m_RequestingIpInfo;

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The server's time now, or null before any server time arrived.</summary>
    public static DateTime? GetServerTimeUtc()
        => m_HasServerTime ? m_ServerTime.AddSeconds(Time.RealtimeSinceStartupAsDouble - m_GetServerTimeAt) : null;

    public static void RequestNXTime(bool renew) => RequestTime(renew, NX_TIME_API, ParsePlainSeconds);

    public static void RequestUtcTime(bool renew) => RequestTime(renew, WORLD_TIME_API, ParseUnixTimeField);

    public static void CheckOnline()
    {
        if (!Reachable) { m_IsOnline = false; return; }
        if (m_RequestingOnlineState) return;
        var url = Address(IsChinese(Application.SystemLanguage) ? OnlineProbeUrlChina : OnlineProbeUrl, string.Empty);
        if (url.Length == 0)
        {
            // Nothing to probe: trust the device's reachability.
            m_IsOnline = true;
            return;
        }
        m_RequestingOnlineState = true;
        _ = ProbeAsync(url, s_generation);
    }

    public static void RequestIpInfo()
    {
        if (!Reachable) { m_IsOnline = false; return; }
        if (m_RequestingIpInfo || !string.IsNullOrEmpty(ipInfo.ip)) return;
        var url = IP_INFO_API;
        if (url.Length == 0) return;
        m_RequestingIpInfo = true;
        _ = IpInfoAsync(url, s_generation);
    }

    private static void RequestTime(bool renew, string url, Func<string, long?> parse)
    {
        if (!Reachable) { m_IsOnline = false; return; }
        if (m_RequestingServerTime || (m_HasServerTime && !renew)) return;
        if (url.Length == 0) return;
        m_RequestingServerTime = true;
        _ = TimeAsync(url, parse, s_generation);
    }

    private static async Task TimeAsync(string url, Func<string, long?> parse, int generation)
    {
        try
        {
            var result = await Http.GetAsync(url, RequestTimeout);
            if (generation != s_generation) return;
            if (result.StatusCode != 200 || result.Error is not null) return;
            m_IsOnline = true;
            if (parse(result.Body) is not { } seconds) return;
            m_ServerTime = TimeHelper.Epoch.AddSeconds(seconds);
            m_GetServerTimeAt = Time.RealtimeSinceStartupAsDouble;
            m_HasServerTime = true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Server time request failed: " + ex.Message);
        }
        finally
        {
            if (generation == s_generation) m_RequestingServerTime = false;
        }
    }

    private static async Task ProbeAsync(string url, int generation)
    {
        bool online = false;
        try
        {
            var result = await Http.GetAsync(url, RequestTimeout);
            online = result.IsSuccess;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Online probe failed: " + ex.Message);
        }
        finally
        {
            if (generation == s_generation)
            {
                m_IsOnline = online;
                m_RequestingOnlineState = false;
            }
        }
    }

    private static async Task IpInfoAsync(string url, int generation)
    {
        try
        {
            var result = await Http.GetAsync(url, RequestTimeout);
            if (generation != s_generation) return;
            if (!result.IsSuccess)
            {
                Debug.LogError(result.Error ?? "IP information request answered " + result.StatusCode.ToString(CultureInfo.InvariantCulture));
                return;
            }
            m_IsOnline = true;
            ipInfo = JsonConvert.DeserializeObject<IPInfo>(result.Body);
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.Message);
        }
        finally
        {
            if (generation == s_generation) m_RequestingIpInfo = false;
        }
    }

    /// <summary>A plain decimal 32-bit integer (white space and a sign allowed), else no time.</summary>
    internal static long? ParsePlainSeconds(string body)
        => int.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>The integer field "unixtime" of a JSON object, else no time (a reply without it is not 1970).</summary>
    internal static long? ParseUnixTimeField(string body)
    {
        try
        {
            var token = JToken.Parse(body);
            if (token is JObject obj && obj.TryGetValue("unixtime", out var t) && t.Type == JTokenType.Integer) return t.Value<long>();
        }
        catch (JsonException) { }
        return null;
    }

    private static bool IsChinese(string language)
        => language is "Chinese" or "ChineseSimplified" or "ChineseTraditional";

    /// <summary>host + path for an absolute https host; empty when the host is unset or not https.</summary>
    private static string Address(string host, string path)
    {
        if (string.IsNullOrWhiteSpace(host)) return string.Empty;
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("A web request host must be an absolute https address; the request is not sent.");
            return string.Empty;
        }
        return host.TrimEnd('/') + path;
    }

    /// <summary>Forgets the server time, the online state and the requests in flight (a new engine runtime in tests).</summary>
    internal static void ResetState()
    {
        s_generation++;
        m_RequestingServerTime = m_HasServerTime = m_IsOnline = m_RequestingOnlineState = m_RequestingIpInfo = false;
        m_GetServerTimeAt = 0;
        m_ServerTime = default;
        ipInfo = default;
        WorldTimeHost = NxTimeHost = IpInfoHost = OnlineProbeUrl = OnlineProbeUrlChina = string.Empty;
        RequestTimeout = TimeSpan.FromSeconds(10);
    }
}
