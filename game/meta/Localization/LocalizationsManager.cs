using System.Collections;
using Engine;

namespace Runtime.Localization;

/// <summary>
/// The game's languages, the stored choice (preference "CurrentLanguage") and the start-up load
/// of the text tables (notifications, home screen, and the texts of our screens). The boot runs <c>InitAsync(GetSystemLanguage())</c> before any screen
/// shows text; the language then stays the one stored at the first start.
/// </summary>
public static class LocalizationsManager
{
    public const string PrefKey = "CurrentLanguage";
    public const string DefaultLanguage = "en";
    public const string DefaultFolder = "Localizations";

    /// <summary>The language codes in index order. Japanese is "jp".</summary>
    public static readonly IReadOnlyList<string> languages = new[]
    {
        "en", "vi", "es", "pt", "ru", "jp", "ko", "th", "de", "tr", "id", "fr", "it", "ar",
    };

    // The engine names the system language in English; every language with a table maps to it.
    private static readonly Dictionary<string, string> s_systemLanguages = new(StringComparer.Ordinal)
    {
        ["Arabic"] = "ar", ["French"] = "fr", ["German"] = "de", ["Indonesian"] = "id", ["Italian"] = "it",
        ["Japanese"] = "jp", ["Portuguese"] = "pt", ["Russian"] = "ru", ["Spanish"] = "es", ["Thai"] = "th",
        ["Korean"] = "ko", ["Turkish"] = "tr", ["Vietnamese"] = "vi",
    };

    static LocalizationsManager() => EngineRuntime.OnReset(() => OnLanguageChanged = null);

    /// <summary>Raised after <see cref="InitAsync"/> and <see cref="Init"/> have loaded the tables.</summary>
    public static event Action? OnLanguageChanged;

    /// <summary>Whether the current language reads right to left: rows that run in reading order then start at the right.</summary>
    public static bool IsRightToLeft => IsRightToLeftLanguage(CurrentLanguage);

    /// <summary>Arabic is the one game language written right to left.</summary>
    public static bool IsRightToLeftLanguage(string? code) => string.Equals(code, "ar", StringComparison.Ordinal);

    /// <summary>The stored language, "en" when none is stored. Setting a different game language stores it and reloads the tables.</summary>
    public static string CurrentLanguage
    {
        get => Prefs.GetString(PrefKey, DefaultLanguage);
        set
        {
            if (value == CurrentLanguage || !IsLanguage(value)) return;
            StoreLanguage(value);
            Init(string.Empty);
        }
    }

    public static bool IsLanguage(string? code)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i], code, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The stored language when one is stored (whatever it holds), else the code of the system language, else "en".</summary>
    public static string GetSystemLanguage()
        => Prefs.HasKey(PrefKey) ? Prefs.GetString(PrefKey) : FromSystemLanguage(Application.SystemLanguage);

    /// <summary>The game language for an engine system-language name ("Japanese" gives "jp"); "en" for any other.</summary>
    public static string FromSystemLanguage(string? systemLanguage)
        => systemLanguage != null && s_systemLanguages.TryGetValue(systemLanguage, out var code) ? code : DefaultLanguage;

    /// <summary>
    /// The start-up load: stores <paramref name="pLang"/> when it is a game language (any other
    /// code leaves the stored one, or "en"), loads the notification table, then the common one,
    /// then the screens' one, then raises <see cref="OnLanguageChanged"/>.
    /// </summary>
    public static IEnumerator InitAsync(string pLang)
    {
        if (IsLanguage(pLang)) StoreLanguage(pLang);
        yield return LocalizationNotif.InitAsync();
        yield return LocalizationCommon.InitAsync();
        yield return LocalizationScreens.InitAsync();
        OnLanguageChanged?.Invoke();
    }

    /// <summary><see cref="InitAsync"/> without waiting: built-in tables have loaded when it returns.</summary>
    public static void Init(string pLang)
    {
        if (IsLanguage(pLang)) StoreLanguage(pLang);
        LocalizationNotif.Init();
        LocalizationCommon.Init();
        LocalizationScreens.Init();
        OnLanguageChanged?.Invoke();
    }

    /// <summary>Moves the tables to another resource folder.</summary>
    public static void SetFolder(string pFolder)
    {
        LocalizationCommon.Table.Folder = pFolder;
        LocalizationNotif.Table.Folder = pFolder;
        LocalizationScreens.Table.Folder = pFolder;
    }

    internal static void StoreLanguage(string code) => Prefs.SetString(PrefKey, code);
}
