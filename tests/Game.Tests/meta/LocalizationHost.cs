using System.Text;
using Engine;
using Newtonsoft.Json;
using Runtime.Localization;

namespace Game.Tests.Meta;

/// <summary>
/// A headless run with small text tables registered as built-in resources: "en" and "fr" are
/// whole ("en 3" is id 3's English text; the day, chest and version ids carry "{0}"), "es" is
/// cut to 40 entries, "de" is not a JSON array and "th" has no file at all.
/// </summary>
public sealed class LocalizationHost : IDisposable
{
    public const string Short = "es", Malformed = "de", Missing = "th";

    public LocalizationHost()
    {
        Host = HeadlessHost.Start();
        Register("en", 47, 31);
        Register("fr", 47, 31);
        Register(Short, 40, 31);
        foreach (string table in new[] { nameof(LocalizationCommon), nameof(LocalizationNotif) })
            Assets.RegisterText($"Localizations/{table}_{Malformed}", "{\"array\":[\"x\"]}");
    }

    public HeadlessHost Host { get; }

    /// <summary>The fixture's text of a common id in a language.</summary>
    public static string Common(string language, int id) => id switch
    {
        LocalizationCommon.Day_X => language == "fr" ? "Jour {0}" : "Day {0}",
        LocalizationCommon.Level_Chest_msg => language + " level {0}",
        _ => language + " " + id,
    };

    public static string Notif(string language, int id) => language + " notif " + id + " {0}";

    /// <summary>Starts the boot's load and runs it to its end.</summary>
    public void Boot(string language)
    {
        var routine = Routine.Start(LocalizationsManager.InitAsync(language));
        Assert.True(Host.StepUntil(() => !routine.IsRunning, 10));
    }

    private static void Register(string language, int commonCount, int notifCount)
    {
        Assets.RegisterText($"Localizations/LocalizationCommon_{language}", Json(commonCount, i => Common(language, i)));
        Assets.RegisterText($"Localizations/LocalizationNotif_{language}", Json(notifCount, i => Notif(language, i)));
    }

    private static string Json(int count, Func<int, string> text)
    {
        var list = new List<string>(count);
        for (int i = 0; i < count; i++) list.Add(text(i));
        return JsonConvert.SerializeObject(list);
    }

    public void Dispose() => Host.Dispose();
}
