/*
 * Lists the text ids of one table in three parallel forms: the ID enum, int constants of the same
 * names and values, and the idString array whose positions are those values. The lookups
 * themselves come from the LocalizationTable base class, while this class supplies the ids and
 * keys. The three lists are tied together only by number, so an entry added, removed or moved in
 * one has to change in the others too.
 */
namespace Runtime.Localization;

/// <summary>
/// The texts of the home screen and its popups, in the loaded language.
/// Looked up by id, index or id string; every lookup returns the table's one shared buffer,
/// valid until the next lookup on this table (turn it into text at once).
/// </summary>
public sealed class LocalizationCommon : LocalizationTable<LocalizationCommon, LocalizationCommon.ID>, ITextTableIds
{
    public enum ID
    {
        /// <summary>
        /// Stands for no text and has no slot in idString, so it must not be used as an array
        /// index.
        /// </summary>
        NONE = -1,
        Language = 0,
        Language_Vi = 1,
        Language_En = 2,
        Language_Es = 3,
        Language_Pt = 4,
        Language_Ru = 5,
        Language_Jp = 6,
        Language_Ko = 7,
        Language_Th = 8,
        Language_De = 9,
        Language_Tr = 10,
        Language_Id = 11,
        Language_It = 12,
        Language_Fr = 13,
        Language_Ar = 14,
        Day_X = 15,
        Feedback = 16,
        Feedback_Popup_Msg = 17,
        Daily_Bonus = 18,
        Send = 19,
        Refresh_In_X = 20,
        Collect = 21,
        Your_feedback = 22,
        Rate_Us = 23,
        Settings = 24,
        Level_Chest = 25,
        Star_Chest = 26,
        Congratulation = 27,
        /// <summary>
        /// The key at this index is "继续", not the member's name with spaces. Indexes 39 and 45
        /// differ in the same way, so a key has to be read from idString and can't be built from
        /// the name.
        /// </summary>
        Tap_to_continue = 28,
        Leaderboard = 29,
        World = 30,
        Masters = 31,
        Score = 32,
        Privacy_Policy = 33,
        Terms_and_conditions = 34,
        Version_X = 35,
        Confrim = 36,
        Feedback_Message = 37,
        Thank_You = 38,
        Tap_to_open = 39,
        Day_7_Reward_Msg = 40,
        /// <summary>
        /// Its key keeps the underscore, unlike the other names that contain one.
        /// </summary>
        characters_set = 41,
        Level_Chest_msg = 42,
        Star_Chest_msg = 43,
        Continue = 44,
        Claim = 45,
        /// <summary>
        /// The highest id, matching the last of the 47 entries in idString. A new text takes 47
        /// here and in the constants, and its key goes at the end of the array.
        /// </summary>
        Buy = 46,
    }

    /// <summary>
    /// The same numbers as plain ints, for callers that hold an index, such as the int key of
    /// DynamicText, and would otherwise need a cast. Constants are compiled into the code that uses
    /// them, so other assemblies must be rebuilt after a renumbering.
    /// </summary>
    public const int Language = 0;
    public const int Language_Vi = 1;
    public const int Language_En = 2;
    public const int Language_Es = 3;
    public const int Language_Pt = 4;
    public const int Language_Ru = 5;
    public const int Language_Jp = 6;
    public const int Language_Ko = 7;
    public const int Language_Th = 8;
    public const int Language_De = 9;
    public const int Language_Tr = 10;
    public const int Language_Id = 11;
    public const int Language_It = 12;
    public const int Language_Fr = 13;
    public const int Language_Ar = 14;
    public const int Day_X = 15;
    public const int Feedback = 16;
    public const int Feedback_Popup_Msg = 17;
    public const int Daily_Bonus = 18;
    public const int Send = 19;
    public const int Refresh_In_X = 20;
    public const int Collect = 21;
    public const int Your_feedback = 22;
    public const int Rate_Us = 23;
    public const int Settings = 24;
    public const int Level_Chest = 25;
    public const int Star_Chest = 26;
    public const int Congratulation = 27;
    public const int Tap_to_continue = 28;
    public const int Leaderboard = 29;
    public const int World = 30;
    public const int Masters = 31;
    public const int Score = 32;
    public const int Privacy_Policy = 33;
    public const int Terms_and_conditions = 34;
    public const int Version_X = 35;
    public const int Confrim = 36;
    public const int Feedback_Message = 37;
    public const int Thank_You = 38;
    public const int Tap_to_open = 39;
    public const int Day_7_Reward_Msg = 40;
    public const int characters_set = 41;
    public const int Level_Chest_msg = 42;
    public const int Star_Chest_msg = 43;
    public const int Continue = 44;
    public const int Claim = 45;
    public const int Buy = 46;

    /// <summary>The text key of every id, indexed by id.</summary>
    public static readonly string[] idString =
    {
        "Language",
        "Language Vi",
        "Language En",
        "Language Es",
        "Language Pt",
        "Language Ru",
        "Language Jp",
        "Language Ko",
        "Language Th",
        "Language De",
        "Language Tr",
        "Language Id",
        "Language It",
        "Language Fr",
        "Language Ar",
        "Day X",
        "Feedback",
        "Feedback Popup Msg",
        "Daily Bonus",
        "Send",
        "Refresh In X",
        "Collect",
        "Your feedback",
        "Rate Us",
        "Settings",
        "Level Chest",
        "Star Chest",
        "Congratulation",
        "继续",
        "Leaderboard",
        "World",
        "Masters",
        "Score",
        "Privacy Policy",
        "Terms and conditions",
        "Version X",
        "Confrim",
        "Feedback Message",
        "Thank You",
        "打开",
        "Day 7 Reward Msg",
        "characters_set",
        "Level Chest msg",
        "Star Chest msg",
        "Continue",
        "领取",
        "Buy",
    };

    /// <summary>
    /// Implements the static interface member explicitly, so it is reached through a type parameter
    /// constrained to ITextTableIds, without an instance. It hands out the array itself, not a
    /// copy, so a write through it would change the keys for every reader.
    /// </summary>
    static string[] ITextTableIds.IdStrings => idString;

    /// <summary>
    /// Being private, it stops code outside this class from creating another table with new.
    /// </summary>
    private LocalizationCommon() { }
}
