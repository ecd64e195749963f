namespace Engine.Services;

/// <summary>
/// The desktop stand-in of the analytics, crash-report and installation services. Events and
/// user properties go to the <see cref="ServiceEventSink"/>; the installation id is a random id
/// made once and kept in the preference store.
/// </summary>
public static class AnalyticsService
{
    /// <summary>Preference key of the installation id (made locally, never from the machine).</summary>
    public const string InstallationIdKey = "Services.InstallationId";

    static AnalyticsService() => EngineRuntime.OnReset(static () =>
    {
        SimulatedDependencyStatus = DependencyStatus.Available;
        CrashCollectionEnabled = false;
        ReportUncaughtExceptionsAsNonFatal = false;
        UserId = null;
    });

    /// <summary>What the dependency check answers (tests set a failure).</summary>
    public static DependencyStatus SimulatedDependencyStatus { get; set; } = DependencyStatus.Available;

    public static bool CrashCollectionEnabled { get; set; }

    public static bool ReportUncaughtExceptionsAsNonFatal { get; set; }

    public static string? UserId { get; set; }

    /// <summary>Answers on a later frame.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => ServiceCallbacks.Answer(SimulatedDependencyStatus);

    /// <summary>The installation id, made on first use: 32 hexadecimal digits from a fresh GUID.</summary>
    public static Task<string> GetInstallationIdAsync()
    {
        string id = Prefs.GetString(InstallationIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(InstallationIdKey, id);
        }
        return ServiceCallbacks.Answer(id);
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <summary>Sends one event with its parameters in the order given.</summary>
    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ValidateName(name);
        var values = new KeyValuePair<string, object?>[parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = new(parameters[i].Name, parameters[i].Value);
        ServiceEventSink.Write(new ServiceEventRecord("analytics", name, values));
    }

    public static void SetUserProperty(string name, string? value)
    {
        ValidateName(name);
        ServiceEventSink.Write(new ServiceEventRecord("user_property", name, new[] { new KeyValuePair<string, object?>("value", value) }));
    }

    /// <summary>A crash-report line: logged, not sent anywhere.</summary>
    public static void RecordException(Exception exception)
    {
        if (CrashCollectionEnabled) Log.Warning("[crash report, non-fatal] " + exception.GetType().Name + ": " + exception.Message);
    }

    // The real service refuses empty names; so does the stand-in, so a faulty record shows up in tests.
    private static void ValidateName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An analytics name cannot be empty.", nameof(name));
    }
}
