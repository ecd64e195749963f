using System.Collections;
using System.Globalization;
using Engine;
using Engine.Services;
using Tessel;

/// <summary>Reports play time to the attribution service: every full hour, and what was counted at each pause and at quit.</summary>
public sealed class CheckTimePush : Behaviour
{
    public const int HOUR = 3600;
    public const string PARTNER_PARAMETER = "engagement_time";

    private static readonly WaitForSeconds s_second = new(1f);

    /// <summary>Whole seconds of game time counted since the last report.</summary>
    public int timeRun;

    /// <summary>The attribution event token, a build setting (empty by default).</summary>
    public static string EventToken => Configuration.KeyValues.TryGetValue("ATTRIBUTION_ENGAGEMENT_TOKEN", out var t) ? t ?? string.Empty : string.Empty;

    protected override void Start()
    {
        timeRun = 0;
        StartRoutine(RunTime());
    }

    // One loop in place of a routine that starts itself again: the same count, no new routine each second.
    private IEnumerator RunTime()
    {
        while (true)
        {
            yield return s_second;
            timeRun += 1;
            if (timeRun >= HOUR)
            {
                timeRun = 0;
                Send(HOUR);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CallbackOnQuit();
    }

    protected override void OnApplicationQuit() => CallbackOnQuit();

    public void CallbackOnQuit()
    {
        if (timeRun <= 0) return;
        Send(timeRun);
        timeRun = 0;
    }

    private static void Send(int seconds)
    {
        var e = new AttributionEvent(EventToken);
        e.AddPartnerParameter(PARTNER_PARAMETER, seconds.ToString(CultureInfo.InvariantCulture));
        AttributionService.TrackEvent(e);
    }
}
