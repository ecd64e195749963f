namespace Engine;

/// <summary>Maps a POSIX locale ("vi_VN.UTF-8", "zh_TW", "C") to the English name of its language.</summary>
internal static class SystemLanguages
{
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["nl"] = "Dutch", ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese",
        ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian",
        ["is"] = "Icelandic", ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["ms"] = "Malay", ["fil"] = "Filipino",
    };

    /// <summary>
    /// The language of the first set variable of LC_ALL, LC_MESSAGES, LANG (the order in which
    /// POSIX lets them override each other). The plain "C"/"POSIX" locale, or none, is English.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getVariable(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return "English";
    }

    /// <summary>language[_territory][.codeset][@modifier] to a language name; <see cref="Unknown"/> when not known.</summary>
    public static string FromLocale(string locale)
    {
        var span = locale.AsSpan().Trim();
        int cut = span.IndexOfAny('.', '@');
        if (cut >= 0) span = span[..cut];
        if (span.Equals("C", StringComparison.Ordinal) || span.Equals("POSIX", StringComparison.Ordinal)) return "English";

        int sep = span.IndexOfAny('_', '-');
        var language = sep >= 0 ? span[..sep] : span;
        var territory = sep >= 0 ? span[(sep + 1)..] : ReadOnlySpan<char>.Empty;

        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Taiwan, Hong Kong and Macau write traditional characters; the rest simplified.
            bool traditional = territory.Equals("TW", StringComparison.OrdinalIgnoreCase)
                || territory.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || territory.Equals("MO", StringComparison.OrdinalIgnoreCase)
                || territory.Equals("Hant", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        return s_byCode.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(language, out var name) ? name : Unknown;
    }
}
