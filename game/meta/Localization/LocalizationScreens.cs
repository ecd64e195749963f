using System.Collections;
using System.Text;

namespace Runtime.Localization;

/// <summary>
/// The captions, buttons, messages and toasts of the screens our content builds (settings rows,
/// shop, the level's panels, tutorial, transition, consent dialog), in the loaded language. The files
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
        Extra_Tray = 12,
        Magnet = 13,
        Shopping_Cart = 14,
        Magic_Wand = 15,
        Extra_Tray_About = 16,
        Magnet_About = 17,
        Shopping_Cart_About = 18,
        Magic_Wand_About = 19,
        Free = 20,
        New_Booster = 21,
        Out_Of_Space = 22,
        Offer_Add_Tray = 23,
        Offer_Add_Box = 24,
        Offer_Clear_Trays = 25,
        First_One_Free = 26,
        Level_Failed = 27,
        Lost_A_Life = 28,
        Try_Again = 29,
        Out_Of_Lives = 30,
        Next_Life_In = 31,
        Refill_Lives = 32,
        Well_Done = 33,
        You_Earned = 34,
        Paused = 35,
        Resume = 36,
        Quit_Level = 37,
        Quit_Level_Ask = 38,
        Will_Lose_Life = 39,
        Quit = 40,
        Enjoying_The_Game = 41,
        Tap_A_Star = 42,
        Submit = 43,
        OK = 44,
        No_Ads = 45,
        No_Ads_About = 46,
        More_Offers = 47,
        Consent_Title = 48,
        Consent_Body = 49,
        Consent_Allow = 50,
        Consent_Refuse = 51,
        Lives = 52,
        Refill_Your_Lives = 53,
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
        "Extra Tray",
        "Magnet",
        "Shopping Cart",
        "Magic Wand",
        "Extra Tray About",
        "Magnet About",
        "Shopping Cart About",
        "Magic Wand About",
        "Free",
        "New Booster",
        "Out Of Space",
        "Offer Add Tray",
        "Offer Add Box",
        "Offer Clear Trays",
        "First One Free",
        "Level Failed",
        "Lost A Life",
        "Try Again",
        "Out Of Lives",
        "Next Life In",
        "Refill Lives",
        "Well Done",
        "You Earned",
        "Paused",
        "Resume",
        "Quit Level",
        "Quit Level Ask",
        "Will Lose Life",
        "Quit",
        "Enjoying The Game",
        "Tap A Star",
        "Submit",
        "OK",
        "No Ads",
        "No Ads About",
        "More Offers",
        "consent_title",
        "consent_body",
        "consent_allow",
        "consent_refuse",
        "Lives",
        "Refill Your Lives",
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
