using Engine;
using Runtime.Localization;

namespace Content.Text;

/// <summary>
/// The text tables, shipped inside the content assembly and registered as the built-in text
/// resources "Localizations/LocalizationCommon_en" and so on. <see cref="Register"/> runs once
/// at start-up, before the localisation loads.
/// </summary>
public static class TextContent
{
    public const string Folder = "Localizations";
    private const string ResourcePrefix = "Content.Text.Localizations.";

    private static bool s_registered;

    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        var assembly = typeof(TextContent).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            string file = name[ResourcePrefix.Length..^".json".Length];
            Assets.RegisterText(Folder + "/" + file, reader.ReadToEnd());
        }
    }

    /// <summary>The service overlays' words (<see cref="Engine.Services.ServiceTexts.Provider"/>): the screens' table text of the key, none before the tables load.</summary>
    public static string? ServiceText(string key)
        => LocalizationScreens.Table.LoadedLanguage == null ? null : LocalizationScreens.Get(key).ToString();

    /// <summary>
    /// The boot loads the text tables; a scene built without it (probes, tests) loads them here,
    /// in the stored or the system language.
    /// </summary>
    public static void EnsureLoaded()
    {
        if (LocalizationScreens.Table.LoadedLanguage != null && LocalizationCommon.Table.LoadedLanguage != null) return;
        Register();
        LocalizationsManager.Init(LocalizationsManager.GetSystemLanguage());
    }
}
