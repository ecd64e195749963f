/*
 * Loads the common and notification tables through LocalizationsManager on a headless host and
 * checks the texts of each language. Load runs the loading routine to its end and copies both
 * tables into arrays indexed by id, so texts of two languages can be compared although the manager
 * holds one at a time. Check and Placeholders hold the rules common to both tables, while the
 * tests add length limits, expected arguments and glyph coverage. Most problems are collected and
 * asserted together, so one run lists them.
 */
using System.Text.RegularExpressions;
using Content.Text;
using Engine;
using Engine.Text;
using Runtime.Localization;

namespace Content.Tests.Text;

/// <summary>The shipped text tables, loaded through the game's own manager.</summary>
public partial class TextTableTests
{
    // Ids that callers format with one argument; every other text is shown as it stands.
    private static readonly int[] s_commonWithArgument =
    {
        LocalizationCommon.Day_X, LocalizationCommon.Refresh_In_X, LocalizationCommon.Version_X,
        LocalizationCommon.Level_Chest_msg, LocalizationCommon.Star_Chest_msg,
    };

    // Longer texts sit in message boxes that wrap; the rest are titles and buttons.
    private static readonly int[] s_commonMessages =
    {
        LocalizationCommon.Feedback_Popup_Msg, LocalizationCommon.Feedback_Message, LocalizationCommon.Day_7_Reward_Msg,
        LocalizationCommon.characters_set, LocalizationCommon.Level_Chest_msg, LocalizationCommon.Star_Chest_msg,
    };

    /// <summary>
    /// The rows come from the manager's own list, so a language added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var code in LocalizationsManager.languages) data.Add(code);
        return data;
    }

    /// <summary>Both tables of a language as the boot loads them.</summary>
    internal static (string[] Common, string[] Notif) Load(HeadlessHost host, string language)
    {
        // The tables have to be registered before InitAsync looks for them.
        TextContent.Register();
        var routine = Routine.Start(LocalizationsManager.InitAsync(language));
        Assert.True(host.StepUntil(() => !routine.IsRunning, 10));
        Assert.Equal(language, LocalizationsManager.CurrentLanguage);
        // Each table records its language as a position in the manager's list, so comparing both
        // with that position shows which of the two failed to load.
        int index = LocalizationsManager.languages.ToList().IndexOf(language);
        Assert.True(index == LocalizationCommon.CurLangIndex, $"LocalizationCommon_{language} did not load");
        Assert.True(index == LocalizationNotif.CurLangIndex, $"LocalizationNotif_{language} did not load");
        var common = new string[LocalizationCommon.Table.Count];
        for (int i = 0; i < common.Length; i++) common[i] = LocalizationCommon.Get(i).ToString();
        var notif = new string[LocalizationNotif.Table.Count];
        for (int i = 0; i < notif.Length; i++) notif[i] = LocalizationNotif.Get(i).ToString();
        return (common, notif);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void BothTablesLoadWithEveryIdFilledAndTheCallersPlaceholders(string language)
    {
        using var host = HeadlessHost.Start();
        var (enCommon, enNotif) = Load(host, "en");
        // English is the reference and is loaded first; for the English row its arrays are reused
        // instead of loading it again.
        var (common, notif) = language == "en" ? (enCommon, enNotif) : Load(host, language);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(LocalizationCommon.idString.Length, common.Length);
        // The counts are fixed on purpose: adding or removing an id means changing 47 or 31 here.
        Assert.Equal(47, common.Length);
        Assert.Equal(31, notif.Length);

        var failures = new List<string>();
        for (int id = 0; id < common.Length; id++)
        {
            Check(failures, $"common {LocalizationCommon.idString[id]}", common[id], enCommon[id]);
            var expected = Array.IndexOf(s_commonWithArgument, id) >= 0 ? "{0}" : "";
            if (string.Join(",", Placeholders(common[id])) != expected)
                failures.Add($"common {LocalizationCommon.idString[id]}: placeholders {string.Join(",", Placeholders(common[id]))}, callers pass {expected}");
            // Labels have a limit of 28 characters, so 28 passes and 29 is reported. Ids in
            // s_commonMessages are exempt because their boxes wrap.
            if (Array.IndexOf(s_commonMessages, id) < 0 && common[id].Length > 28)
                failures.Add($"common {LocalizationCommon.idString[id]}: {common[id].Length} characters is long for its label");
        }
        for (int id = 0; id < notif.Length; id++)
        {
            Check(failures, LocalizationNotif.idString[id], notif[id], enNotif[id]);
            // Notifications get one argument: the product name, or the event's name.
            foreach (var p in Placeholders(notif[id]))
                if (p != "{0}") failures.Add($"{LocalizationNotif.idString[id]}: {p} has no argument");
            if (notif[id].Length > 110) failures.Add($"{LocalizationNotif.idString[id]}: {notif[id].Length} characters is long for a notification");
        }
        Assert.True(failures.Count == 0, language + ":\n" + string.Join("\n", failures));
    }

    [Fact]
    public void NotificationsFormatTheProductName()
    {
        using var host = HeadlessHost.Start();
        Load(host, "de");
        // The expected sentences are the German table's own wording with the name filled in, so
        // rewording those entries means updating them here. The lookup goes by string id, unlike
        // the numeric one in Load.
        Assert.Equal("Shelf Sort vermisst dich!", LocalizationNotif.Get("notif_title_daily_2", "Shelf Sort").ToString());
        Assert.Equal("Komm zurück zu Shelf Sort!", LocalizationNotif.Get("notif_title_for_inactive_3", "Shelf Sort").ToString());
    }

    /// <summary>
    /// Each language's name is compared with the English table's entry, so a translator who
    /// translates the names fails this test.
    /// </summary>
    [Fact]
    public void TheLanguageNamesAreTheSameInEveryTable()
    {
        using var host = HeadlessHost.Start();
        var (en, _) = Load(host, "en");
        foreach (var code in LocalizationsManager.languages)
        {
            var (common, _) = Load(host, code);
            // The names sit at consecutive ids from Language_Vi to Language_Ar. The end of a range
            // is exclusive, so the + 1 is what includes the last one.
            Assert.Equal(en[LocalizationCommon.Language_Vi..(LocalizationCommon.Language_Ar + 1)], common[LocalizationCommon.Language_Vi..(LocalizationCommon.Language_Ar + 1)]);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheBundledFontsDrawEveryCharacter(string language)
    {
        using var host = HeadlessHost.Start();
        var (common, notif) = Load(host, language);
        // Load returns only two tables, but the same routine loads the screens' table as well, so
        // its texts are read directly.
        var screens = new string[LocalizationScreens.Table.Count];
        for (int i = 0; i < screens.Length; i++) screens[i] = LocalizationScreens.Table.Get(i).ToString();
        Assert.NotEmpty(screens);
        var failures = new List<string>();
        // Regular, bold and rounded text can draw on different font files, so each is tried. Rich
        // text is off so that tags are not stripped and the cluster positions used below still
        // index the source text.
        foreach (var style in new[]
        {
            new TextStyle { Size = 24f, Language = Bcp47(language), RichText = false },
            new TextStyle { Size = 24f, Bold = true, Language = Bcp47(language), RichText = false },
            new TextStyle { Size = 24f, Font = TextFont.Rounded, Language = Bcp47(language), RichText = false },
        })
        {
            foreach (var text in common.Concat(notif).Concat(screens))
                foreach (var run in TextSystem.Layout(text, style).Runs)
                    for (int g = 0; g < run.Glyphs.Count; g++)
                        if (run.Glyphs[g] == 0)
                            failures.Add($"{run.FontName}{(style.Bold ? " bold" : "")}: no glyph for U+{char.ConvertToUtf32(text, run.Clusters[g]):X4} in \"{text}\"");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    /// <summary>The language tag the text layer shapes with ("jp" is Japanese, "ja").</summary>
    internal static string Bcp47(string code) => code == "jp" ? "ja" : code;

    /// <summary>
    /// Adds a message for each rule that a text breaks; it does not throw, so the caller can go on
    /// to the next id.
    /// </summary>
    private static void Check(List<string> failures, string what, string text, string english)
    {
        // A text that ends in an ellipsis can differ from its trimmed form only by leading white
        // space, and that is accepted.
        if (string.IsNullOrWhiteSpace(text)) failures.Add($"{what}: empty");
        else if (text != text.Trim() && !text.EndsWith('…')) failures.Add($"{what}: stray white space in \"{text}\"");
        if (string.Join(",", Placeholders(text)) != string.Join(",", Placeholders(english)))
            failures.Add($"{what}: placeholders {string.Join(",", Placeholders(text))}, English has {string.Join(",", Placeholders(english))}");
        // Formatting with a single argument shows whether the text survives string.Format: a lone
        // brace, or a {1} with no second argument, throws FormatException.
        try { _ = string.Format(text, "x"); }
        catch (FormatException) { failures.Add($"{what}: \"{text}\" is not a valid format"); }
    }

    private static List<string> Placeholders(string text)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        // Doubled braces stand for literal ones in a format string and are removed first, so
        // "{{0}}" becomes "0" and does not count as a placeholder.
        foreach (Match m in PlaceholderPattern().Matches(text.Replace("{{", "").Replace("}}", ""))) set.Add(m.Value);
        return set.ToList();
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
