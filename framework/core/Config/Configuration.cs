using System.Globalization;
using Engine;

namespace Tessel;

/// <summary>
/// The framework's settings: named text settings (the advertisement SDK keys) and the build
/// environments. Loaded on first use from the built-in resource "Configuration" (JSON, record
/// form); empty when there is none.
/// </summary>
[Serializable]
public class Configuration
{
    private static Configuration? m_Instance;

    public SerializableDictionary<string, string> keyValues = new();
    public List<Env> envs = new();
    public int curEnv;

    /// <summary>The build switches the first environment always lists.</summary>
    public static readonly string[] BuildDirectives =
    {
        "DEVELOPMENT_BUILD", "USE_ADDRESSABLES", "USE_TWEENING", "USE_GAME_SERVICES", "USE_IN_APP_REVIEW",
        "USE_IN_APP_UPDATE", "USE_MEDIATION_MAX", "USE_MEDIATION_IRONSOURCE", "USE_ANALYTICS",
        "USE_ANALYTICS_REMOTE_CONFIG", "USE_ANALYTICS_MESSAGING",
    };

    public static Configuration Instance
    {
        get => m_Instance ??= Load();
        set => m_Instance = value;
    }

    public static SerializableDictionary<string, string> KeyValues => Instance.keyValues;

    /// <summary>
    /// The start-up hook: the process culture becomes "en-US" with short dates "dd-MM-yyyy",
    /// long times "HH:mm:ss" and short times "HH:mm", for this thread and new ones.
    /// </summary>
    public static void RunOnGameStart()
    {
        var culture = (CultureInfo)CultureInfo.GetCultureInfo("en-US").Clone();
        culture.DateTimeFormat.ShortDatePattern = "dd-MM-yyyy";
        culture.DateTimeFormat.LongTimePattern = "HH:mm:ss";
        culture.DateTimeFormat.ShortTimePattern = "HH:mm";
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
    }

    /// <summary>Keeps the protected first environment "do_not_remove" with every build switch.</summary>
    public void Validate()
    {
        if (envs.Count == 0 || envs[0].name != "do_not_remove") envs.Insert(0, new Env { name = "do_not_remove" });
        envs[0].AddDirective(BuildDirectives);
    }

    private static Configuration Load()
    {
        var text = BuiltInResources.TryReadText("Configuration");
        if (text is null) return new Configuration();
        try
        {
            return RecordJson.FromJson<Configuration>(text) ?? new Configuration();
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            Log.Error("The built-in configuration cannot be read: " + ex.Message);
            return new Configuration();
        }
    }
}
