/*
 * Checks the screens' text table in each language, then builds the home and game scenes headless
 * and compares the texts they hold with the tables. ReachableRoots walks from live objects to the
 * panel templates they point at; ReachableTexts and ReachableLabels pick the text components out
 * of those trees. Unlisted then matches shown texts against patterns made from the tables, and
 * Misfits lays the table texts out in the labels' frames. Problems are gathered in a list and
 * asserted at the end, so one run reports them together. The loaded language and
 * ServiceTexts.Provider are static state: load a language before reading texts, and reset the
 * provider afterwards.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Content.Foundation;
using Content.Home;
using Content.Tests.LevelContentTests;
using Content.Text;
using Engine;
using Engine.Services;
using Engine.Text;
using Engine.UI;
using Runtime.Boot;
using Runtime.Debugging;
using Runtime.Definition;
using Runtime.Home;
using Runtime.Localization;
using LiveOps;
using Runtime.UI;

namespace Content.Tests.Text;

/// <summary>
/// The screens' text table, and the texts the built home and game scenes show: every one comes
/// from a table in the player's language (or is one of the system's own texts), and every
/// table-filled label fits its frame in every language.
/// </summary>
public partial class ScreenTextTests
{
    // The system's own texts: shown as they stand whatever the language.
    private static readonly string[] s_systemTexts =
    {
        CoinBar.RangeTextFormat, "x{0}",
        SceneSplash.VERSION_PREFIX + "{0}", PopupMessage.DEFAULT_YES, PopupMessage.DEFAULT_NO,
        PanelSetting.COMING_SOON_TOAST, HomeUIRoot.COMING_SOON_TOAST,
    };

    /// <summary>
    /// Ids whose text must hold exactly the placeholder {0}; a text whose id is not listed must
    /// hold none. An id that gains or loses its argument has to be changed here too, or the table
    /// test fails in each language.
    /// </summary>
    private static readonly LocalizationScreens.ID[] s_oneArgument =
    {
        LocalizationScreens.ID.Feedback_Kept, LocalizationScreens.ID.Claim_Coins, LocalizationScreens.ID.Claim_Times,
        LocalizationScreens.ID.Unlocks_At_Level, LocalizationScreens.ID.Level_Number, LocalizationScreens.ID.Level_Short,
    };

    /// <summary>
    /// MemberData looks for the member on the test class itself, so the shared list is forwarded
    /// from here.
    /// </summary>
    public static TheoryData<string> Languages() => TextTableTests.Languages();

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheScreensTableLoadsEveryIdFilledWithTheEnglishPlaceholders(string language)
    {
        using var host = HeadlessHost.Start();
        // Load copies the texts into an array of its own, so the English ones survive the second
        // load, which replaces the table's language.
        var english = Load(host, "en");
        var texts = Load(host, language);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level >= LogLevel.Error);
        // The enum has one member more than idString has entries, hence the minus one. A member
        // added without its string, or the reverse, fails here before the loop pairs ids with
        // texts by index.
        Assert.Equal(Enum.GetValues<LocalizationScreens.ID>().Length - 1, LocalizationScreens.idString.Length);
        Assert.Equal(LocalizationScreens.idString.Length, texts.Length);
        // Labels find their text by this string id (see Misfits), so two equal strings would leave
        // the lookup ambiguous.
        Assert.Equal(LocalizationScreens.idString.Length, LocalizationScreens.idString.Distinct().Count());

        var failures = new List<string>();
        for (int id = 0; id < texts.Length; id++)
        {
            string what = LocalizationScreens.idString[id], text = texts[id];
            if (string.IsNullOrWhiteSpace(text)) failures.Add($"{what}: empty");
            else if (text != text.Trim()) failures.Add($"{what}: stray white space in \"{text}\"");
            // The feedback line gets the path of the kept file; the claims, levels and unlock toast a number.
            string expected = s_oneArgument.Contains((LocalizationScreens.ID)id) ? "{0}" : "";
            // Two comparisons, because English itself can be wrong: a translation must agree with
            // English and with what callers pass. For Level_Number, a translation holding {1}
            // fails both; if English had lost its {0} as well, the second would still catch it.
            if (Placeholders(text) != Placeholders(english[id]) || Placeholders(text) != expected)
                failures.Add($"{what}: placeholders \"{Placeholders(text)}\", English \"{Placeholders(english[id])}\", callers pass \"{expected}\"");
        }
        Assert.True(failures.Count == 0, language + ":\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("ar")]
    public void EveryTextTheHomeSceneShowsComesFromATable(string language)
    {
        using var home = new HomeScene(language);
        var failures = Unlisted(home.Labels(), language);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // An empty list of labels would pass the check above, so one known text must be among
        // those found. It also shows that the scene was built in the requested language.
        Assert.Contains(home.Labels(), l => l.Text == LocalizationScreens.Get(LocalizationScreens.ID.Shop).ToString());
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("th")]
    public void EveryTextTheGameSceneAndItsPanelsShowComesFromATable(string language)
    {
        using var game = GameScene(language);
        var failures = Unlisted(ReachableTexts(), language);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Guards against a walk that finds too little: without this known text among the results,
        // an empty list would count as success.
        Assert.Contains(ReachableTexts(), l => TextOf(l) == LocalizationScreens.Get(LocalizationScreens.ID.Out_Of_Lives).ToString());
    }

    /// <summary>
    /// Each scene is built once, in English, and Misfits switches the language over the same
    /// labels, so the scenes need no rebuild per language. The ids met in both are collected to
    /// prove afterwards that the walk got far enough.
    /// </summary>
    [Fact]
    public void EveryTableLabelOfBothScenesFitsItsFrameInEveryLanguage()
    {
        var failures = new List<string>();
        var ids = new HashSet<string>();
        // The using block, rather than a declaration, disposes of the home scene's host before the
        // game scene starts its own.
        using (var home = new HomeScene("en"))
        {
            var labels = ReachableLabels();
            ids.UnionWith(labels.Select(l => l.LocalizedIDString));
            failures.AddRange(Misfits(labels));
        }
        using (var game = GameScene("en"))
        {
            var labels = ReachableLabels();
            ids.UnionWith(labels.Select(l => l.LocalizedIDString));
            failures.AddRange(Misfits(labels));
        }
        // Distinct is needed because Misfits goes through the labels once per language, and
        // messages without a language code, such as an unknown id, come out the same each time.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
        // The walk reaches the settings popup, the shop page, the tutorial and the level's panel templates.
        foreach (var id in new[] { LocalizationScreens.ID.Cloud, LocalizationScreens.ID.Shop, LocalizationScreens.ID.Tutorial_Trays, LocalizationScreens.ID.Refill_Lives, LocalizationScreens.ID.Will_Lose_Life, LocalizationScreens.ID.More_Offers })
            Assert.Contains(LocalizationScreens.idString[(int)id], ids);
    }

    [Fact]
    public void TheFailureToastAndTheFeedbackLineFitInEveryLanguage()
    {
        using var host = HeadlessHost.Start();
        FoundationContent.Register();
        // The style is read from the registered template itself, so no toast has to be shown. The
        // argument true includes inactive children.
        var toast = Templates.Get(Constant.GetToastKey(Runtime.Manager.Toast.ToastVisualType.Text)).GetComponentInChildren<TextLabel>(true)!;
        var failures = new List<string>();
        foreach (var code in LocalizationsManager.languages)
        {
            Load(host, code);
            // The toast grows with its text, without wrapping, inside the 1080-unit-wide canvas and its 128 units of padding.
            string text = LocalizationScreens.Get(LocalizationScreens.ID.Something_Went_Wrong).ToString();
            // The limit is 1080 - 128 = 952 units. Only the width is compared, since the text
            // stays on one line.
            float width = TextSystem.Measure(text, toast.Style).X;
            if (width > 1080f - 128f) failures.Add($"{code}: the failure toast is {width:0} wide");
            // The path is part of the laid-out text and counts towards the fit. Unlike the toast,
            // this line wraps, so it is judged by a box of 760 by 120 and not by its width alone.
            var kept = TextSystem.Layout(LocalizationScreens.Get(LocalizationScreens.ID.Feedback_Kept, "/home/player/.local/share/Shelf Sort/feedback.txt").ToString(),
                FeedbackLineStyle, 760f, 120f);
            if (kept.Overflows) failures.Add($"{code}: the feedback line overflows");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void TheClaimsLevelsLivesAndToastsFitInEveryLanguage()
    {
        var failures = new List<string>();
        var toastStyle = default(TextStyle);
        using (var game = GameScene("en"))
        {
            var roots = ReachableRoots();
            // First throws when no tree holds the component, so a panel that the walk no longer
            // reaches fails the test instead of being skipped.
            T One<T>() where T : Component => roots.SelectMany(r => r.GetComponentsInChildren<T>(true)).First();
            var reward = One<RewardPanel>();
            // Each row pairs a label with the id it shows and a sample number to format in. A
            // negative number marks a text without an argument, as for Full.
            var checks = new (TextLabel Label, LocalizationScreens.ID Id, int Number)[]
            {
                (reward._rwBaseText!, LocalizationScreens.ID.Claim_Coins, 200), (One<CoinBar>().txtCoinMultiplier!, LocalizationScreens.ID.Claim_Times, 5),
                (One<BoosterButton>()._lockText!, LocalizationScreens.ID.Level_Short, 9), (One<MainScreen>()._levelText!, LocalizationScreens.ID.Level_Number, 170),
                (One<BuyLivePanel>()._timeText!, LocalizationScreens.ID.Full, -1),
            };
            toastStyle = Templates.Get(Constant.GetToastKey(Runtime.Manager.Toast.ToastVisualType.Text)).GetComponentInChildren<TextLabel>(true)!.Style;
            foreach (var code in LocalizationsManager.languages)
            {
                // Only the tables change language here. The labels keep their frames and styles,
                // and the text to measure is taken from the table, not from the label.
                LocalizationsManager.Init(code);
                foreach (var (label, id, number) in checks)
                {
                    string text = number < 0 ? LocalizationScreens.Text(id) : LocalizationScreens.Text(id, number);
                    var rect = label.RectTransform.Rect;
                    // Measured in the label's own frame and style, so a change to either in the
                    // scene builders is checked without editing this test.
                    if (TextSystem.Layout(text, label.Style, rect.Width, rect.Height).Overflows) failures.Add($"{code}: \"{text}\" overflows {PathOf(label)} ({rect.Width:0}×{rect.Height:0})");
                }
                // A toast grows with its text, without wrapping, inside the 1080-unit-wide canvas and its 128 units of padding.
                foreach (var toast in new[] { LocalizationScreens.Text(LocalizationScreens.ID.Unlocks_At_Level, 9), LocalizationScreens.Text(LocalizationScreens.ID.Not_Enough_Coins),
                             LocalizationScreens.Text(LocalizationScreens.ID.Lives_Are_Full), LocalizationScreens.Text(LocalizationScreens.ID.Lives_Restored), LocalizationScreens.Text(LocalizationScreens.ID.All_Trays_Open) })
                    if (TextSystem.Measure(toast, toastStyle).X > 1080f - 128f) failures.Add($"{code}: the toast \"{toast}\" is too wide");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("th")]
    [InlineData("ar")]
    [InlineData("jp")]
    public void TheConsentDialogSpeaksThePlayersLanguageAndFits(string language)
    {
        using var host = HeadlessHost.Start();
        Load(host, language);
        // Set before the dialog opens, so that the dialog can take its texts from the table just
        // loaded instead of its built-in English.
        ServiceTexts.Provider = TextContent.ServiceText;
        try
        {
            var view = ConsentDialogView.Open(_ => { });
            host.Step();
            var labels = view.GameObject.GetComponentsInChildren<TextLabel>(true);
            string[] expected =
            {
                LocalizationScreens.Get(LocalizationScreens.ID.Consent_Title).ToString(), LocalizationScreens.Get(LocalizationScreens.ID.Consent_Body).ToString(),
                LocalizationScreens.Get(LocalizationScreens.ID.Consent_Allow).ToString(), LocalizationScreens.Get(LocalizationScreens.ID.Consent_Refuse).ToString(),
            };
            // Compares count and order as well as wording: the dialog must hold exactly these four
            // labels, in the order title, body, allow, refuse. A label added to the view has to be
            // added to the expected list.
            Assert.Equal(expected, labels.Select(l => l.Text).ToArray());
            foreach (var label in labels)
            {
                var rect = label.RectTransform.Rect;
                Assert.False(TextSystem.Layout(label.Text, label.Style, rect.Width, rect.Height).Overflows, $"{language}: \"{label.Text}\" overflows its {rect.Width}×{rect.Height} box");
            }
            view.Answer(false);
        }
        finally
        {
            // The provider is static, so one left behind would change the texts seen by later
            // tests, even when an assertion above has failed.
            ServiceTexts.Provider = null;
        }
    }

    [Fact]
    public void WithoutAProviderTheConsentDialogKeepsItsEnglish()
    {
        using var host = HeadlessHost.Start();
        // Covers both ways to the fallback: no provider at all, then a provider that throws.
        // Either way Get must return its second argument.
        ServiceTexts.Provider = null;
        Assert.Equal("Allow", ServiceTexts.Get("consent_allow", "Allow"));
        ServiceTexts.Provider = _ => throw new InvalidOperationException("no table");
        try { Assert.Equal("Allow", ServiceTexts.Get("consent_allow", "Allow")); }
        finally { ServiceTexts.Provider = null; }
        // The exception must not vanish silently: the log needs a warning that names the key whose
        // lookup failed.
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("consent_allow"));
    }

    // ---- helpers -------------------------------------------------------------------------

    // The style of the feedback popup's "kept" line (a wrapping home label of size 30).
    private static readonly TextStyle FeedbackLineStyle = new()
    {
        Font = TextFont.Rounded, Size = 30f, Bold = true, AutoSize = true, MinSize = 15f, Wrap = true,
        VerticalAlign = TextVerticalAlign.Middle, RichText = true,
    };

    /// <summary>
    /// Loads a language the way the boot does, by running InitAsync as a routine and stepping the
    /// host until it ends, then returns the screens' texts indexed by id. The host must be running,
    /// since nothing else advances the routine.
    /// </summary>
    private static string[] Load(HeadlessHost host, string language)
    {
        TextContent.Register();
        var routine = Routine.Start(LocalizationsManager.InitAsync(language));
        Assert.True(host.StepUntil(() => !routine.IsRunning, 10));
        // The routine ending does not prove that this table was loaded, so the table's own record
        // of its language is checked before its texts are read.
        Assert.True(LocalizationScreens.Table.LoadedLanguage == language, $"LocalizationScreens_{language} did not load");
        var texts = new string[LocalizationScreens.Table.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = LocalizationScreens.Table.Get(i).ToString();
        return texts;
    }

    /// <summary>
    /// Builds the game scene in a language and hands it back once playable. The caller owns the
    /// host and must dispose of it.
    /// </summary>
    private static GameSceneHost GameScene(string language)
    {
        TextContent.Register();
        // The host's runtime is new: the language goes in once it runs, before the scene builds.
        var scene = new GameSceneHost(1, 7, () => LocalizationsManager.Init(language));
        scene.WaitUntilPlayable();
        return scene;
    }

    /// <summary>The texts shown that are neither a table's (formatted or not), nor the system's own, nor free of letters; the tester panel is left out.</summary>
    private static List<string> Unlisted(IEnumerable<Component> labels, string language)
    {
        // The patterns below come from whatever language is loaded, so a scene left in another
        // language would be judged against the wrong texts.
        Assert.Equal(language, LocalizationScreens.Table.LoadedLanguage);
        var patterns = new List<Regex>();
        // A scene can draw on three tables, so a text passes when it matches an entry of any of
        // them. An entry such as "Level {0}" becomes ^Level (.+)$ and accepts "Level 12", but not
        // "My Level 12", because the pattern is anchored at both ends.
        foreach (var table in new[] { LocalizationCommon.Table, LocalizationNotif.Table, LocalizationScreens.Table })
            for (int i = 0; i < table.Count; i++) patterns.Add(Pattern(table.Get(i).ToString()));
        foreach (var text in s_systemTexts) patterns.Add(Pattern(text));

        var failures = new List<string>();
        foreach (var label in labels)
        {
            string text = TextOf(label);
            // Texts without a letter, such as "12" or "3:45", have nothing to translate and are
            // skipped along with empty ones.
            if (text.Length == 0 || !text.Any(char.IsLetter) || UnderTesterPanel(label)) continue;
            if (patterns.Any(p => p.IsMatch(text))) continue;
            failures.Add($"{language}: {PathOf(label)} shows \"{text}\", which no text table holds");
        }
        return failures;
    }

    /// <summary>Every table-filled label whose text, in some language, does not fit its frame.</summary>
    private static List<string> Misfits(List<LocalizedLabel> labels)
    {
        // With no labels the loops below would find nothing wrong, so an empty list is itself a
        // failure.
        Assert.NotEmpty(labels);
        var failures = new List<string>();
        foreach (var code in LocalizationsManager.languages)
        {
            LocalizationsManager.Init(code);
            foreach (var label in labels)
            {
                // The label's type decides which table its id belongs to. Types not named here
                // fall to the screens' table, so a label type with a table of its own needs its
                // own arm.
                var table = label switch
                {
                    LocalizationCommonText => LocalizationCommon.Table,
                    LocalizationNotifText => LocalizationNotif.Table,
                    _ => LocalizationScreens.Table,
                };
                // A negative index means that the table does not know the id. The label is then
                // reported and skipped, as there is no text to measure.
                string text = table.Get(label.LocalizedIDString, out int index, null).ToString();
                if (index < 0) { failures.Add($"{PathOf(label)}: \"{label.LocalizedIDString}\" is not an id of {table.Name}"); continue; }
                // Capitals are usually wider, so the case the label asks for is applied before
                // measuring. It comes before the formatting, which leaves the arguments in their
                // own case; a placeholder such as {0} is unchanged by it.
                if (label.CaseType == CaseType.UpperCase) text = text.ToUpperInvariant();
                if (label.Args is { Length: > 0 } args) text = string.Format(text, args);
                if (label.TxtPro != null)
                {
                    var rect = label.TxtPro.RectTransform.Rect;
                    var layout = TextSystem.Layout(text, label.TxtPro.Style, rect.Width, rect.Height);
                    // A text can avoid overflowing only because a long word was cut in two, so the
                    // line breaks are checked when the size fits.
                    if (layout.Overflows) failures.Add($"{code}: \"{text}\" overflows {PathOf(label)} ({rect.Width:0}×{rect.Height:0}, {layout.Width:0}×{layout.Height:0} at {layout.FontSize:0.#})");
                    else if (BrokenWord(layout) is { } broken) failures.Add($"{code}: \"{text}\" is broken inside a word ({broken}) to fit {PathOf(label)}");
                }
                if (label.Txt != null)
                {
                    // A world text's box is in world units; multiplying by PixelsPerUnit brings it
                    // to the units the layout works in. With 100 pixels per unit, a box 2 wide
                    // gives 200.
                    var box = label.Txt.BoxSize * label.Txt.PixelsPerUnit;
                    var layout = TextSystem.Layout(text, label.Txt.Style, box.X, box.Y);
                    // Tested first, because without a width the overflow result says nothing about
                    // a frame.
                    if (box.X <= 0f) failures.Add($"{PathOf(label)}: a world text without a box cannot keep its translations inside its frame");
                    else if (layout.Overflows) failures.Add($"{code}: \"{text}\" overflows {PathOf(label)} ({box.X:0}×{box.Y:0})");
                    else if (BrokenWord(layout) is { } broken) failures.Add($"{code}: \"{text}\" is broken inside a word ({broken}) to fit {PathOf(label)}");
                }
            }
        }
        return failures;
    }

    /// <summary>The first line break that cuts a word (not after a space or a line feed, nor beside Han or kana), as "before|after"; null when there is none.</summary>
    private static string? BrokenWord(TextLayout layout)
    {
        string plain = layout.PlainText;
        // Starts at 1, since the first line has no break before it.
        for (int i = 1; i < layout.Lines.Count; i++)
        {
            int at = layout.Lines[i].TextStart;
            // A line that starts at or past the end of the text has no character after the break,
            // and indexing it would throw.
            if (at <= 0 || at >= plain.Length) continue;
            char before = plain[at - 1], after = plain[at];
            // U+200B, the zero-width space, marks a place where a break is allowed, but
            // IsWhiteSpace returns false for it, so it is tested by itself.
            if (char.IsWhiteSpace(before) || char.IsWhiteSpace(after) || before == '\u200B' || BreaksAnywhere(before) || BreaksAnywhere(after)) continue;
            // Shows up to six characters on each side, cut short at the ends of the text.
            // "Settings" broken at 5 gives "Setti|ngs".
            return plain[Math.Max(0, at - 6)..at] + "|" + plain[at..Math.Min(plain.Length, at + 6)];
        }
        return null;
    }

    /// <summary>
    /// The ranges cover CJK punctuation with hiragana and katakana, the main Han block, and the
    /// full-width and half-width forms. Hangul lies outside them, so a Korean word cut in the
    /// middle is reported.
    /// </summary>
    private static bool BreaksAnywhere(char c) => c is >= '\u3000' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// Passing true includes inactive objects, so texts of closed panels are collected too. Each
    /// root occurs once, so no component is listed twice.
    /// </summary>
    private static List<Component> ReachableTexts()
    {
        var list = new List<Component>();
        foreach (var root in ReachableRoots())
        {
            list.AddRange(root.GetComponentsInChildren<TextLabel>(true));
            list.AddRange(root.GetComponentsInChildren<WorldText>(true));
        }
        return list;
    }

    private static List<LocalizedLabel> ReachableLabels()
    {
        var list = new List<LocalizedLabel>();
        foreach (var root in ReachableRoots()) list.AddRange(root.GetComponentsInChildren<LocalizedLabel>(true));
        return list;
    }

    /// <summary>The scenes' root objects and every object tree their components point at (the panel templates), found by following object fields.</summary>
    private static List<GameObject> ReachableRoots()
    {
        // A breadth-first walk: a root is queued only when it is first added to seen, so trees
        // that point at each other do not loop for ever.
        var seen = new HashSet<GameObject>();
        var queue = new Queue<GameObject>();
        void Add(GameObject? go)
        {
            if (go == null) return;
            // Climbs to the root, so a field that points at one button brings in the whole panel
            // around it.
            var root = go.Transform.Root.GameObject;
            if (seen.Add(root)) queue.Enqueue(root);
        }
        // The live components, inactive ones included, are the starting points; templates outside
        // the scene are then reached through their fields.
        foreach (var c in EngineObject.FindObjectsOfType<Component>(true)) Add(c.GameObject);
        while (queue.Count > 0)
        {
            foreach (var component in queue.Dequeue().GetComponentsInChildren<Component>(true))
            {
                // Reflection on a derived type does not return the private fields of its base
                // types, so each level is read separately, with DeclaredOnly to avoid repeats. The
                // climb stops at Component, whose own fields are not followed.
                for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        object? value = field.GetValue(component);
                        // Only fields that hold a component or an object directly are followed. A
                        // panel referred to solely from a list or an array is not found this way.
                        if (value is Component other) Add(other.GameObject);
                        else if (value is GameObject go) Add(go);
                    }
                }
            }
        }
        return seen.ToList();
    }

    private static string TextOf(Component label) => label switch
    {
        TextLabel t => t.Text,
        WorldText w => w.Text,
        _ => string.Empty,
    };

    /// <summary>
    /// Climbs from the label's own object to the root; a DebugManager on any object along the way
    /// puts the label under the tester panel.
    /// </summary>
    private static bool UnderTesterPanel(Component label)
    {
        for (var t = label.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<DebugManager>() != null) return true;
        return false;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // A table text as a pattern: each placeholder stands for any text.
    private static Regex Pattern(string text)
        => new("^" + string.Join("(.+)", PlaceholderPattern().Split(text).Select(Regex.Escape)) + "$", RegexOptions.Singleline);

    /// <summary>
    /// Gives the distinct placeholders in ordinal order, so translations may reorder or repeat
    /// them: "{1} of {0}, {0}" gives "{0},{1}". A text without any gives an empty string.
    /// </summary>
    private static string Placeholders(string text)
        => string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>The home scene built headless over an in-memory player record, in one language.</summary>
    private sealed class HomeScene : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so the host is already up when
        /// the content is registered.
        /// </summary>
        private readonly HeadlessHost _host = HeadlessHost.Start();

        /// <summary>
        /// The order matters: content and language come first, then the player record, and the
        /// scene is loaded last, so that it finds them in place while it builds. The constructor
        /// returns only when the menu is ready.
        /// </summary>
        public HomeScene(string language)
        {
            FoundationContent.Register();
            TextContent.Register();
            LocalizationsManager.Init(language);
            HomeAssets.Register();
            HomeSceneBuilder.Register();
            var store = new GameObject("store").AddComponent<LocalDataManager>();
            // Loading the home scene would otherwise destroy the record's object along with the
            // scene it was created in.
            EngineObject.DontDestroyOnLoad(store);
            store.Init();
            store.SetCurrentLevel(12);
            // Replaced with a delegate that does nothing, so the page cannot leave for another
            // scene while its labels are being read.
            PageMain.LoadScene = _ => { };
            HomeUIRoot.ArrivalChecks = false;
            SceneSystem.LoadScene(Constant.SCENE_HOME_MENU);
            _host.Step(2);
            var root = HomeUIRoot.Instance!;
            // The menu is not ready as soon as the scene loads, so the host is stepped until it
            // is; running out of steps fails the test here, not later as missing labels.
            Assert.True(_host.StepUntil(() => root.MenuReady, 2000));
            _host.Step(10);
        }

        public List<TextLabel> Labels()
        {
            var list = new List<TextLabel>();
            foreach (var root in ReachableRoots()) list.AddRange(root.GetComponentsInChildren<TextLabel>(true));
            return list;
        }

        public void Dispose() => _host.Dispose();
    }
}
