using Engine;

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
}
