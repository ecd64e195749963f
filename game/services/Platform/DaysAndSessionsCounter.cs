using System.Globalization;
using Engine;

/// <summary>Counts play days and sessions in the preference store, once per start of its scene.</summary>
public sealed class DaysAndSessionsCounter : Behaviour
{
    public const string DAYS = "days";
    public const string SESSIONS = "sessions";
    public const string TODAY_SESSION = "todaySession";
    public const string LAST_SESSION_DAY = "last_Session_Day";

    private static DaysAndSessionsCounter? s_instance;

    static DaysAndSessionsCounter() => EngineRuntime.OnReset(static () => s_instance = null);

    public static DaysAndSessionsCounter? instance => s_instance != null ? s_instance : null;

    public int days;
    public int sessions;
    public int todaySession;
    public bool clearOnStart;

    /// <summary>
    /// Today's date text: local midnight as "dd-MM-yyyy HH:mm:ss", the general form of the culture
    /// the framework fixes at start, written out so it does not depend on that having run.
    /// </summary>
    public static string TodayText => WallClock.LocalNow.Date.ToString("dd-MM-yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        s_instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (clearOnStart)
        {
            Prefs.DeleteKey(DAYS);
            Prefs.DeleteKey(SESSIONS);
            Prefs.DeleteKey(LAST_SESSION_DAY);
            Prefs.DeleteKey(TODAY_SESSION);
        }
        days = Prefs.GetInt(DAYS, 0);
        sessions = Prefs.GetInt(SESSIONS, 0);
        todaySession = Prefs.GetInt(TODAY_SESSION, 0);
        string last = Prefs.GetString(LAST_SESSION_DAY, "N/A");
        if (last != TodayText) IncreaseDays();
        IncreaseSessions();
    }

    public void IncreaseDays()
    {
        todaySession = 0;
        days += 1;
        Prefs.SetInt(DAYS, days);
        Prefs.SetString(LAST_SESSION_DAY, TodayText);
        Prefs.SetInt(TODAY_SESSION, todaySession);
    }

    public void IncreaseSessions()
    {
        sessions += 1;
        todaySession += 1;
        Prefs.SetInt(TODAY_SESSION, todaySession);
        Prefs.SetInt(SESSIONS, sessions);
    }
}
