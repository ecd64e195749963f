using System.Collections;
using System.Text;

namespace Runtime.Localization;

/// <summary>
/// The captions, buttons, messages and toasts of the screens our content builds (settings rows,
/// shop, level panels, tutorial, transition, consent dialog), in the loaded language. The files
/// are "Localizations/LocalizationScreens_&lt;code&gt;"; every lookup returns the table's one shared
/// buffer, valid until the next lookup on this table (turn it into text at once).
/// </summary>
public static class LocalizationScreens
{
    public enum ID
    {
        NONE = -1,
        Music = 0,
        Sound = 1,
        Vibration = 2,
        Cloud = 3,
        Shop = 4,
        Something_Went_Wrong = 5,
        Feedback_Kept = 6,
        Feedback_Not_Kept = 7,
        Tutorial_Fill_Box = 8,
        Tutorial_Trays = 9,
        Tutorial_Clear = 10,
        Level_Complete = 11,
        All_Levels_Cleared = 12,
        Out_Of_Moves = 13,
        Consent_Title = 14,
        Consent_Body = 15,
        Consent_Allow = 16,
        Consent_Refuse = 17,
    }

    /// <summary>The text key of every id, indexed by id.</summary>
    public static readonly string[] idString =
    {
        "Music",
        "Sound",
        "Vibration",
        "Cloud",
        "Shop",
        "Something Went Wrong",
        "Feedback Kept",
        "Feedback Not Kept",
        "Tutorial Fill Box",
        "Tutorial Trays",
        "Tutorial Clear",
        "Level Complete",
        "All Levels Cleared",
        "Out Of Moves",
        "consent_title",
        "consent_body",
        "consent_allow",
        "consent_refuse",
    };

    public static readonly TextTable Table = new(nameof(LocalizationScreens), idString);

    /// <summary>The loaded language's position in <see cref="LocalizationsManager.languages"/>; -1 before the first load.</summary>
    public static int CurLangIndex => Table.CurLangIndex;

    /// <summary>Raised after every load that changed the language.</summary>
    public static event Action? OnLanguageChanged
    {
        add => Table.OnLanguageChanged += value;
        remove => Table.OnLanguageChanged -= value;
    }

    public static IEnumerator InitAsync() => Table.InitAsync();

    public static void Init() => Table.Init();

    public static StringBuilder Get(ID pId) => Table.GetStrict((int)pId);

    public static StringBuilder Get(ID pId, params object?[] pArgs) => Table.GetStrict((int)pId, pArgs);

    /// <summary>The text of an id string; empty text when the list has no such id.</summary>
    public static StringBuilder Get(string pIdString) => Table.Get(pIdString, out _, null);
}
