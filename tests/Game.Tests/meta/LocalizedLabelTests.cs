/*
 * Checks how localized text reaches the text components of scene objects by two routes: label
 * components that rewrite themselves when the language changes, and a registry of plain objects
 * that a table rewrites after each load. Tests that need a language open a LocalizationHost, boot
 * it, build an object and compare its text with the table's, which for most ids is the language
 * code and the entry's index, as in "en 24". Assigning CurrentLanguage takes effect within the
 * assignment, so the text is read on the next line without stepping frames. The two letter-case
 * helpers are called directly, with no host.
 */
using Engine;
using Engine.Text;
using Engine.UI;
using Runtime.Localization;
using static Game.Tests.Meta.LocalizationHost;

namespace Game.Tests.Meta;

public class LocalizedLabelTests
{
    private const string SceneText = "scene text";

    /// <summary>
    /// The object stays inactive while it is put together, so the label first wakes with its scene
    /// text, options and id all in place. Setup runs before Set, so an option such as an ignored
    /// language already counts for the first write.
    /// </summary>
    private static (LocalizationCommonText Label, TextLabel Text) MakeLabel(string idString, Action<LocalizationCommonText>? setup = null)
    {
        var go = new GameObject("Label");
        go.SetActive(false);
        var text = go.AddComponent<TextLabel>();
        text.Text = SceneText;
        var label = go.AddComponent<LocalizationCommonText>();
        setup?.Invoke(label);
        label.Set(idString);
        go.SetActive(true);
        return (label, text);
    }

    [Fact]
    public void ALabelEnabledBeforeTheLoadKeepsItsSceneTextThenFollowsEveryLanguageChange()
    {
        using var host = new LocalizationHost();
        var (_, text) = MakeLabel("Settings");
        Assert.Equal(SceneText, text.Text);
        // The label woke when no table was loaded and nothing touches it afterwards, so the load
        // itself has to reach it.
        host.Boot("en");
        Assert.Equal("en 24", text.Text);
        LocalizationsManager.CurrentLanguage = "fr";
        Assert.Equal("fr 24", text.Text);
    }

    [Fact]
    public void ALabelForAMissingTranslationShowsEnglishNotBlank()
    {
        using var host = new LocalizationHost();
        var (_, text) = MakeLabel("Rate Us");
        // Entry 23 has no text of its own in this language, so the English one has to stand in for
        // it.
        host.Boot(Missing);
        Assert.Equal("en 23", text.Text);
    }

    [Fact]
    public void ADisabledLabelCatchesUpWhenEnabledAgain()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var (label, text) = MakeLabel("Send");
        Assert.Equal("en 19", text.Text);
        label.GameObject.SetActive(false);
        LocalizationsManager.CurrentLanguage = "fr";
        // A disabled label does not follow the change and keeps its old text; enabling it reads
        // the current language again, with no new change needed.
        Assert.Equal("en 19", text.Text);
        label.GameObject.SetActive(true);
        Assert.Equal("fr 19", text.Text);
    }

    [Fact]
    public void AnIgnoredLanguageKeepsTheSceneTextAndEachLaterChangeChecksAgain()
    {
        using var host = new LocalizationHost();
        host.Boot("fr");
        var (_, text) = MakeLabel("Buy", l => l.IgnoredLangs.Add("fr"));
        Assert.Equal(SceneText, text.Text);
        // The ignore list is checked at each change, so a label that sat out "fr" must still be
        // listening when "en" arrives.
        LocalizationsManager.CurrentLanguage = "en";
        Assert.Equal("en 46", text.Text);
    }

    /// <summary>
    /// A label keeps what the scene gave it when its id finds no entry. The registry behaves
    /// differently: there an unknown key writes an empty string.
    /// </summary>
    [Theory]
    [InlineData("Tap to continue")]
    [InlineData("")]
    public void AnUnknownOrEmptyIdLeavesTheSceneText(string idString)
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var (_, text) = MakeLabel(idString);
        Assert.Equal(SceneText, text.Text);
    }

    /// <summary>
    /// The case is applied to "Day {0}" and the arguments are put in afterwards. With UpperCase and
    /// "xy" the pattern becomes "DAY {0}" and then "DAY xy"; the other order would give "DAY XY".
    /// </summary>
    [Theory]
    [InlineData(CaseType.None, new[] { "3" }, "Day 3")]
    [InlineData(CaseType.UpperCase, new[] { "3" }, "DAY 3")]
    [InlineData(CaseType.LowerCase, new[] { "ABC" }, "day ABC")]
    [InlineData(CaseType.UpperCase, new[] { "xy" }, "DAY xy")]
    public void CaseChangesTheTableTextBeforeTheArgumentsGoIn(CaseType caseType, string[] args, string expected)
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var (label, text) = MakeLabel("Day X", l => l.CaseType = caseType);
        label.SetArgs(args);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void SettingAnIdOrArgumentsShowsTheNewTextAtOnce()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var (label, text) = MakeLabel("Day X");
        Assert.Equal("Day {0}", text.Text);
        label.SetArgs(new[] { "1" });
        Assert.Equal("Day 1", text.Text);
        label.SetArgs(new[] { "2" });
        Assert.Equal("Day 2", text.Text);
        label.Set(LocalizationCommon.Score);
        // Setting by index also fills in the id string and the enum id, so all three views of the
        // label have to agree on entry 32.
        Assert.Equal(("en 32", "Score", LocalizationCommon.ID.Score), (text.Text, label.LocalizedIDString, label.LocalizedEnumId));
        // This id string finds entry 28 but has no enum member to go with it, so a NONE enum id
        // does not mean that the text was not found.
        label.Set("继续");
        Assert.Equal(("en 28", LocalizationCommon.ID.NONE), (text.Text, label.LocalizedEnumId));
        // Valid indexes end at 46, the entry "Buy" uses above, so 47 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => label.Set(47));
    }

    [Fact]
    public void BothTheLabelAndTheWorldTextOfTheObjectAreWritten()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var go = new GameObject("Both");
        go.SetActive(false);
        var ui = go.AddComponent<TextLabel>();
        var world = go.AddComponent<WorldText>();
        var notif = go.AddComponent<LocalizationNotifText>();
        // A label component writes to both kinds of text on its object, while the registry picks
        // just one of them.
        notif.Set(LocalizationNotif.notif_title_for_inactive_1, new[] { "Shelf Sort" });
        go.SetActive(true);
        Assert.Equal(("en notif 7 Shelf Sort", "en notif 7 Shelf Sort"), (ui.Text, world.Text));
    }

    /// <summary>
    /// A sentence starts at the first character or after a full stop followed by white space, which
    /// is why "a.b" gives "A.b". Other letters are lowered, as "HELLO. WORLD" shows. A leading
    /// digit uses up the start, so "1st" keeps its small s.
    /// </summary>
    [Theory]
    [InlineData("hello world. see you", "Hello world. See you")]
    [InlineData("1st place", "1st place")]
    [InlineData("HELLO. WORLD", "Hello. World")]
    [InlineData("élan. à bientôt", "élan. À bientôt")]
    [InlineData("a.b", "A.b")]
    [InlineData("end.  \tnext", "End.  \tNext")]
    [InlineData("", "")]
    public void SentenceCase(string input, string expected) => Assert.Equal(expected, LocalizedLabel.ToSentenceCase(input));

    /// <summary>
    /// Only the first character of a word is raised and the rest is left alone, so "DAILY" stays as
    /// it is. A word that starts with a digit, an underscore or a bracket does not change, and tabs
    /// and double spaces are kept.
    /// </summary>
    [Theory]
    [InlineData("daily bonus", "Daily Bonus")]
    [InlineData("DAILY bonus", "DAILY Bonus")]
    [InlineData("tap\tto  open", "Tap\tTo  Open")]
    [InlineData("_x 2nd (y)", "_x 2nd (y)")]
    [InlineData("ünlü şey", "Ünlü Şey")]
    public void CapitalizeEachWord(string input, string expected) => Assert.Equal(expected, LocalizedLabel.ToCapitalizeEachWord(input));
}

public class DynamicTextTests
{
    [Fact]
    public void ARegisteredObjectIsWrittenNowAndAfterEveryLoad()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var go = new GameObject("Dynamic");
        var text = go.AddComponent<TextLabel>();
        var args = new[] { "4" };
        LocalizationCommon.RegisterDynamicText(go, "Day X", args);
        Assert.Equal("Day 4", text.Text);
        LocalizationsManager.CurrentLanguage = "fr";
        Assert.Equal("Jour 4", text.Text);

        // The same key and the same array rewrite nothing; another array does.
        text.Text = "edited";
        // "edited" acts as a marker that any rewrite would wipe out. The arrays are compared by
        // reference, so a new array that also holds "4" counts as a change.
        LocalizationCommon.RegisterDynamicText(go, LocalizationCommon.Day_X, args);
        Assert.Equal("edited", text.Text);
        LocalizationCommon.RegisterDynamicText(go, LocalizationCommon.Day_X, new[] { "4" });
        Assert.Equal("Jour 4", text.Text);
        // Registering the same object again replaces its entry instead of adding a second one.
        Assert.Single(LocalizationCommon.Table.DynamicTexts);

        LocalizationCommon.UnregisterDynamicText(go);
        LocalizationsManager.CurrentLanguage = "en";
        // Unregistering stops later updates but leaves the last text on the object.
        Assert.Equal("Jour 4", text.Text);
    }

    [Fact]
    public void TheRichTextLabelWinsAndUnknownKeysWriteEmptyText()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var go = new GameObject("Dynamic");
        var ui = go.AddComponent<TextLabel>();
        var world = go.AddComponent<WorldText>();
        world.Text = "world";
        LocalizationNotif.RegisterDynamicText(go, LocalizationNotif.notif_body_daily_1);
        // With no arguments given, the placeholder stays in the text as it is.
        Assert.Equal(("en notif 17 {0}", "world"), (ui.Text, world.Text));
        LocalizationNotif.RegisterDynamicText(go, "no such id");
        Assert.Equal("", ui.Text);
    }

    [Fact]
    public void DestroyedObjectsLeaveTheRegistryOnTheNextLoad()
    {
        using var host = new LocalizationHost();
        host.Boot("en");
        var kept = new GameObject("Kept");
        kept.AddComponent<TextLabel>();
        var gone = new GameObject("Gone");
        gone.AddComponent<TextLabel>();
        LocalizationCommon.RegisterDynamicText(gone, LocalizationCommon.World);
        LocalizationCommon.RegisterDynamicText(kept, LocalizationCommon.World);
        EngineObject.Destroy(gone);
        // Destruction is carried out in the step, so the object has to be gone before the next
        // load clears it from the registry.
        host.Host.Step();
        LocalizationsManager.CurrentLanguage = "fr";
        Assert.Single(LocalizationCommon.Table.DynamicTexts);
        Assert.Equal("fr 30", kept.GetComponent<TextLabel>()!.Text);
    }
}
