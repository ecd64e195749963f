/*
 * Checks the game's text tables from choosing a language to reading a single text. The first class
 * maps the device locale or a stored preference to a language code, the second covers loading,
 * switching and failing files, and the third covers lookups by id, index and id string. Load and
 * lookup tests create a LocalizationHost, whose generated texts contain the language and the id,
 * so a result such as "en 24" shows which entry was read. Most of them then call Boot, because
 * lookups need a loaded table.
 */
using Engine;
using Runtime.Localization;
using static Game.Tests.Meta.LocalizationHost;

namespace Game.Tests.Meta;

public class SystemLanguageTests
{
    /// <summary>
    /// The locale variables these tests control. They belong to the whole process, so the helper
    /// saves and restores all three.
    /// </summary>
    private static readonly string[] s_variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("vi_VN.UTF-8", "vi")]
    [InlineData("es_ES.UTF-8", "es")]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("ja_JP.UTF-8", "jp")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("th_TH.UTF-8", "th")]
    [InlineData("de_DE@euro", "de")]
    [InlineData("tr_TR.UTF-8", "tr")]
    [InlineData("id_ID", "id")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("it", "it")]
    [InlineData("ar_EG.UTF-8", "ar")]
    [InlineData("zh_CN.UTF-8", "en")]
    [InlineData("pl_PL.UTF-8", "en")]
    [InlineData("xx_YY", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("@@@", "en")]
    [InlineData("_.", "en")]
    [InlineData("", "en")]
    public void TheDeviceLanguageMapsToItsTableAndEverythingElseToEnglish(string lang, string expected)
    {
        // The code before the underscore, dot or @ decides, so "de_DE@euro" gives "de". Japanese
        // is special: the locale says "ja" but the table is named "jp". Codes without a table,
        // such as "zh", give "en".
        var result = WithLocale(new() { ["LANG"] = lang }, stored: null);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void LcAllWinsOverLcMessagesOverLang()
    {
        // All three variables disagree here, so the result names the one that was used; the next
        // case drops LC_ALL to show the second rank.
        Assert.Equal("de", WithLocale(new() { ["LC_ALL"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "fr_FR", ["LANG"] = "ru_RU" }, null));
        Assert.Equal("fr", WithLocale(new() { ["LC_MESSAGES"] = "fr_FR", ["LANG"] = "ru_RU" }, null));
    }

    [Theory]
    [InlineData("it", "it")]
    [InlineData("zz", "zz")] // whatever it holds: the boot then keeps what is stored
    public void AStoredLanguageWinsOverTheDevice(string stored, string expected)
        => Assert.Equal(expected, WithLocale(new() { ["LANG"] = "ru_RU.UTF-8" }, stored));

    /// <summary>
    /// Sets the locale, starts a fresh host and asks for the language. The preference can only be
    /// written once the host runs, and a null one leaves the key absent so that the device locale
    /// decides.
    /// </summary>
    private static string WithLocale(Dictionary<string, string> values, string? stored)
    {
        var saved = new Dictionary<string, string?>();
        foreach (var name in s_variables)
        {
            saved[name] = Environment.GetEnvironmentVariable(name);
            // A variable that is not given, or is given as empty, is removed, so the machine's own
            // locale cannot leak into the result.
            Environment.SetEnvironmentVariable(name, values.TryGetValue(name, out var v) && v.Length > 0 ? v : null);
        }
        try
        {
            using var host = HeadlessHost.Start();
            if (stored != null) Prefs.SetString(LocalizationsManager.PrefKey, stored);
            return LocalizationsManager.GetSystemLanguage();
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}

public class LocalizationLoadTests
{
    [Fact]
    public void BootStoresAGameLanguageAndLoadsBothTablesOnce()
    {
        using var host = new LocalizationHost();
        int common = 0, notif = 0, manager = 0;
        LocalizationCommon.OnLanguageChanged += () => common++;
        LocalizationNotif.OnLanguageChanged += () => notif++;
        LocalizationsManager.OnLanguageChanged += () => manager++;

        host.Boot("fr");
        Assert.Equal("fr", Prefs.GetString(LocalizationsManager.PrefKey));
        // 11 is the position of "fr" in the language list, and both tables must have moved to it.
        Assert.Equal((11, 11), (LocalizationCommon.CurLangIndex, LocalizationNotif.CurLangIndex));
        Assert.Equal("fr 24", LocalizationCommon.Get(LocalizationCommon.ID.Settings).ToString());
        Assert.Equal((1, 1, 1), (common, notif, manager));

        // The same language again reloads nothing and tells no table's listeners.
        host.Boot("fr");
        // The manager announces every boot, hence 2, but the tables raise their events only when
        // they load something.
        Assert.Equal((1, 1, 2), (common, notif, manager));
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("")]
    [InlineData("EN")]
    public void ACodeOutsideTheListIsNotStoredAndEnglishLoads(string code)
    {
        // "ja" fails because the list spells it "jp", and "EN" because codes are compared by case.
        // With nothing stored, the load uses English at index 0.
        using var host = new LocalizationHost();
        host.Boot(code);
        Assert.False(Prefs.HasKey(LocalizationsManager.PrefKey));
        Assert.Equal(0, LocalizationCommon.CurLangIndex);
        Assert.Equal("en 46", LocalizationCommon.Get(LocalizationCommon.ID.Buy).ToString());
    }

    [Fact]
    public void ACodeOutsideTheListKeepsTheStoredLanguage()
    {
        using var host = new LocalizationHost();
        // The same kind of unknown code as above, but now a stored choice exists and is used in
        // place of English.
        Prefs.SetString(LocalizationsManager.PrefKey, "fr");
        host.Boot("xx");
        Assert.Equal("fr", LocalizationsManager.CurrentLanguage);
        Assert.Equal("fr 0", LocalizationCommon.Get(0).ToString());
    }

    [Fact]
    public void AMissingTableIsAnErrorAndEnglishIsShownInstead()
    {
        using var host = new LocalizationHost();
        host.Boot(Missing);
        // The code "th" is in the list, so it is accepted as the current language although its
        // files are absent. The index of 0 tells which table was really loaded.
        Assert.Equal(Missing, LocalizationsManager.CurrentLanguage);
        Assert.Equal((0, 0), (LocalizationCommon.CurLangIndex, LocalizationNotif.CurLangIndex));
        Assert.Equal("en 24", LocalizationCommon.Get(LocalizationCommon.Settings).ToString());
        Assert.True(host.Host.LogSink.Contains(LogLevel.Error, "Localizations/LocalizationCommon_th"));
        Assert.True(host.Host.LogSink.Contains(LogLevel.Error, "Localizations/LocalizationNotif_th"));
    }

    [Fact]
    public void SwitchingToAMissingTableKeepsTheLoadedLanguageAndRaisesNothing()
    {
        using var host = new LocalizationHost();
        host.Boot("fr");
        int events = 0;
        LocalizationCommon.OnLanguageChanged += () => events++;
        LocalizationsManager.CurrentLanguage = "en";
        Assert.Equal(1, events);
        // The setter on the table changes the manager's language as well. The chosen code and the
        // loaded table then differ: "th" is current, while the index stays 0 and no second event
        // is raised.
        LocalizationCommon.CurrentLanguage = Missing;
        Assert.Equal(Missing, LocalizationsManager.CurrentLanguage);
        Assert.Equal((0, 1), (LocalizationCommon.CurLangIndex, events));
        Assert.True(host.Host.LogSink.Contains(LogLevel.Error, "LocalizationCommon_th"));
    }

    [Fact]
    public void AFileThatIsNotAnArrayFailsTheLoad()
    {
        using var host = new LocalizationHost();
        // Init takes its language from the stored preference, so this selects the file that holds
        // an object where an array is expected.
        Prefs.SetString(LocalizationsManager.PrefKey, Malformed);
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => LocalizationCommon.Init());
        // -1 means that no table is loaded; a broken file throws to the caller, unlike a missing
        // one, which is logged and replaced by English.
        Assert.Equal(-1, LocalizationCommon.CurLangIndex);
    }

    [Theory]
    [InlineData("[\"a\", \"b\"]", new[] { "a", "b" })]
    [InlineData("[]", new string[0])]
    [InlineData("[\"{{0}} \\\"q\\\"\"]", new[] { "{{0}} \"q\"" })]
    public void FilesAreReadAsABareArray(string json, string[] expected)
        => Assert.Equal(expected, LocalizationCommon.GetJsonList(json));

    [Fact]
    public void LookupsBeforeTheFirstLoadAreErrors()
    {
        using var host = new LocalizationHost();
        // Id 0 is valid, so the error is about the missing load. After a load, an index outside
        // the ids gives empty text instead.
        Assert.Throws<InvalidOperationException>(() => LocalizationCommon.Get(0));
        Assert.Throws<InvalidOperationException>(() => LocalizationNotif.Get(LocalizationNotif.ID.notif_body_for_inactive));
    }

    [Fact]
    public void LanguagesAreIndexedInListOrder()
    {
        // Valid indexes run from 0 to 13; the values on either side, -1 and 14, give an empty
        // string and do not throw.
        Assert.Equal(14, LocalizationsManager.languages.Count);
        Assert.Equal("jp", LocalizationCommon.GetLanguage(5));
        Assert.Equal("ar", LocalizationNotif.GetLanguage(13));
        Assert.Equal("", LocalizationCommon.GetLanguage(-1));
        Assert.Equal("", LocalizationCommon.GetLanguage(14));
        Assert.Equal("Localizations/LocalizationNotif_jp", LocalizationNotif.Table.PathOf("jp"));
    }
}

public class LocalizationLookupTests
{
    /// <summary>
    /// The lookups are stored as delegates because the rows are built before any table is loaded;
    /// they run only after the test has booted English. The ids run from 0 to 46, which makes 47
    /// the first index past them.
    /// </summary>
    public static TheoryData<string, Func<string>, string> Lookups() => new()
    {
        { "enum id", () => LocalizationCommon.Get(LocalizationCommon.ID.Buy).ToString(), "en 46" },
        { "index", () => LocalizationCommon.Get(LocalizationCommon.Claim).ToString(), "en 45" },
        { "index below 0", () => LocalizationCommon.Get(-1).ToString(), "" },
        { "index past the ids", () => LocalizationCommon.Get(47).ToString(), "" },
        { "enum id with an argument", () => LocalizationCommon.Get(LocalizationCommon.ID.Day_X, 3).ToString(), "Day 3" },
        { "index with an argument", () => LocalizationCommon.Get(LocalizationCommon.Level_Chest_msg, "20").ToString(), "en level 20" },
        { "without arguments the placeholder stays", () => LocalizationCommon.Get(LocalizationCommon.ID.Day_X).ToString(), "Day {0}" },
        { "id string", () => LocalizationCommon.Get("Daily Bonus").ToString(), "en 18" },
        { "Chinese id string", () => LocalizationCommon.Get("继续").ToString(), "en 28" },
        { "English phrase of a Chinese id string", () => LocalizationCommon.Get("Tap to continue").ToString(), "" },
        { "id strings are case-sensitive", () => LocalizationCommon.Get("daily bonus").ToString(), "" },
        { "id string with an argument", () => LocalizationCommon.Get("Day X", 7).ToString(), "Day 7" },
        { "notification by id string", () => LocalizationNotif.Get("notif_title_daily_2", "Shelf Sort").ToString(), "en notif 1 Shelf Sort" },
        { "unknown notification id string", () => LocalizationNotif.Get("notif_daily_title_1", "Shelf Sort").ToString(), "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookup(string what, Func<string> lookup, string expected)
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        // The row's description serves as the failure message.
        Assert.True(expected == lookup(), what);
    }

    [Fact]
    public void IdStringLookupsReportTheIndexFound()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        Assert.Equal("en 39", LocalizationCommon.Get("打开", out int index).ToString());
        Assert.Equal(LocalizationCommon.Tap_to_open, index);
        // The English wording is not the id string of this entry, so the search fails, returns
        // empty text and sets the index to -1.
        Assert.Equal("", LocalizationCommon.Get("Tap to open", out index).ToString());
        Assert.Equal(-1, index);
        Assert.Equal("Day 2", LocalizationCommon.Get("Day X", out LocalizationCommon.ID id, 2).ToString());
        Assert.Equal(LocalizationCommon.ID.Day_X, id);
        LocalizationCommon.Get("missing", out id);
        // The enum overload signals the same miss with ID.NONE.
        Assert.Equal(LocalizationCommon.ID.NONE, id);
        Assert.Equal(LocalizationNotif.notif_body_for_event_6, LocalizationNotif.GetIndex("notif_body_for_event_6"));
    }

    [Fact]
    public void EveryLookupRefillsTheTablesOneBuffer()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        // The result is a buffer that the table reuses, so a caller must copy its text before the
        // next lookup. Here the first result reads "en 21" once the second lookup has refilled it.
        var first = LocalizationCommon.Get(LocalizationCommon.Send);
        var second = LocalizationCommon.Get(LocalizationCommon.Collect);
        Assert.Same(first, second);
        Assert.Equal("en 21", first.ToString());
        // The other table has a buffer of its own.
        Assert.NotSame(first, LocalizationNotif.Get(0));
        Assert.Equal("en 21", first.ToString());
    }

    [Fact]
    public void AShortFileLeavesItsLastIdsWithoutText()
    {
        using var host = new LocalizationHost();
        host.Boot(Short);
        Assert.Equal(40, LocalizationCommon.Table.Count);
        // The file holds entries 0 to 39, while the ids go up to 46. A plain index lookup returns
        // empty text for these seven.
        for (int id = 40; id < 47; id++) Assert.Equal("", LocalizationCommon.Get(id).ToString());
        Assert.Equal("", LocalizationCommon.Get("领取").ToString());
        // The overloads taking an enum id, or an index with arguments, read the entry without that
        // check and throw for id 45.
        Assert.Throws<IndexOutOfRangeException>(() => LocalizationCommon.Get(LocalizationCommon.ID.Claim));
        Assert.Throws<IndexOutOfRangeException>(() => LocalizationCommon.Get(LocalizationCommon.Claim, "x"));
    }

    [Fact]
    public void APlaceholderWithoutItsArgumentIsAFormatError()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        // Passing an empty array selects the formatting overload, which finds no value for {0}.
        // Calling without arguments skips formatting and leaves the placeholder in the text.
        Assert.Throws<FormatException>(() => LocalizationCommon.Get(LocalizationCommon.ID.Day_X, Array.Empty<object>()));
    }

    [Theory]
    [InlineData("en", "Day 5")]
    [InlineData("fr", "Jour 5")]
    [InlineData(Missing, "Day 5")]
    public void TheLanguageDecidesTheText(string language, string expected)
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        // Switches after English is loaded. For the language without a file the English table
        // stays in use, so its text is still "Day 5".
        LocalizationsManager.CurrentLanguage = language;
        Assert.Equal(expected, LocalizationCommon.Get(LocalizationCommon.Day_X, 5).ToString());
    }
}
