/*
 * Defines the id list of one text table and gets its whole lookup interface from the generic base.
 * The base builds the single TextTable from this class's name, which starts each language file's
 * name, and from the id strings handed over below. Texts are found by position, so the enum, the
 * int constants, the id strings and the JSON array of each language must keep the same order.
 * LocalizationsManager loads this table before the other two; a lookup by a known id before that
 * load throws.
 */
namespace Runtime.Localization;

/// <summary>
/// The titles and bodies of the local notifications, in the loaded language.
/// Looked up by id, index or id string; every lookup returns the table's one shared buffer,
/// valid until the next lookup on this table (turn it into text at once).
/// </summary>
public sealed class LocalizationNotif : LocalizationTable<LocalizationNotif, LocalizationNotif.ID>, ITextTableIds
{
    /// <summary>
    /// Must stay int-backed: the base reinterprets the values as indexes without conversion and
    /// throws while creating the table for another underlying type.
    /// </summary>
    public enum ID
    {
        /// <summary>
        /// Equals the -1 that GetIndex gives for an unknown id string, so the lookups with an out
        /// id report NONE. Passing NONE to Get as an enum is an out-of-range error.
        /// </summary>
        NONE = -1,
        notif_title_daily_1 = 0,
        notif_title_daily_2 = 1,
        notif_title_daily_3 = 2,
        notif_title_daily_4 = 3,
        notif_title_daily_5 = 4,
        notif_title_daily_6 = 5,
        notif_title_daily_7 = 6,
        notif_title_for_inactive_1 = 7,
        notif_title_for_inactive_2 = 8,
        notif_title_for_inactive_3 = 9,
        notif_title_for_inactive_4 = 10,
        notif_title_for_event_1 = 11,
        notif_title_for_event_2 = 12,
        notif_title_for_event_3 = 13,
        notif_title_for_event_4 = 14,
        notif_title_for_event_5 = 15,
        notif_title_for_event_6 = 16,
        /// <summary>
        /// Bodies follow the 17 titles, so a daily body is its title's index plus 17: title 3 is 2,
        /// body 3 is 19.
        /// </summary>
        notif_body_daily_1 = 17,
        notif_body_daily_2 = 18,
        notif_body_daily_3 = 19,
        notif_body_daily_4 = 20,
        notif_body_daily_5 = 21,
        notif_body_daily_6 = 22,
        notif_body_daily_7 = 23,
        /// <summary>
        /// One body serves four inactive titles, so event pairs lie 14 apart, not 17: 11 goes with
        /// 25.
        /// </summary>
        notif_body_for_inactive = 24,
        notif_body_for_event_1 = 25,
        notif_body_for_event_2 = 26,
        notif_body_for_event_3 = 27,
        notif_body_for_event_4 = 28,
        notif_body_for_event_5 = 29,
        notif_body_for_event_6 = 30,
    }

    /// <summary>
    /// As an int this selects Get(int), which gives empty text outside the loaded range where the
    /// enum overload throws.
    /// </summary>
    public const int notif_title_daily_1 = 0;
    public const int notif_title_daily_2 = 1;
    public const int notif_title_daily_3 = 2;
    public const int notif_title_daily_4 = 3;
    public const int notif_title_daily_5 = 4;
    public const int notif_title_daily_6 = 5;
    public const int notif_title_daily_7 = 6;
    public const int notif_title_for_inactive_1 = 7;
    public const int notif_title_for_inactive_2 = 8;
    public const int notif_title_for_inactive_3 = 9;
    public const int notif_title_for_inactive_4 = 10;
    public const int notif_title_for_event_1 = 11;
    public const int notif_title_for_event_2 = 12;
    public const int notif_title_for_event_3 = 13;
    public const int notif_title_for_event_4 = 14;
    public const int notif_title_for_event_5 = 15;
    public const int notif_title_for_event_6 = 16;
    public const int notif_body_daily_1 = 17;
    public const int notif_body_daily_2 = 18;
    public const int notif_body_daily_3 = 19;
    public const int notif_body_daily_4 = 20;
    public const int notif_body_daily_5 = 21;
    public const int notif_body_daily_6 = 22;
    public const int notif_body_daily_7 = 23;
    public const int notif_body_for_inactive = 24;
    public const int notif_body_for_event_1 = 25;
    public const int notif_body_for_event_2 = 26;
    public const int notif_body_for_event_3 = 27;
    public const int notif_body_for_event_4 = 28;
    public const int notif_body_for_event_5 = 29;
    public const int notif_body_for_event_6 = 30;

    /// <summary>The text key of every id, indexed by id.</summary>
    public static readonly string[] idString =
    {
        "notif_title_daily_1",
        "notif_title_daily_2",
        "notif_title_daily_3",
        "notif_title_daily_4",
        "notif_title_daily_5",
        "notif_title_daily_6",
        "notif_title_daily_7",
        "notif_title_for_inactive_1",
        "notif_title_for_inactive_2",
        "notif_title_for_inactive_3",
        "notif_title_for_inactive_4",
        "notif_title_for_event_1",
        "notif_title_for_event_2",
        "notif_title_for_event_3",
        "notif_title_for_event_4",
        "notif_title_for_event_5",
        "notif_title_for_event_6",
        "notif_body_daily_1",
        "notif_body_daily_2",
        "notif_body_daily_3",
        "notif_body_daily_4",
        "notif_body_daily_5",
        "notif_body_daily_6",
        "notif_body_daily_7",
        "notif_body_for_inactive",
        "notif_body_for_event_1",
        "notif_body_for_event_2",
        "notif_body_for_event_3",
        "notif_body_for_event_4",
        "notif_body_for_event_5",
        "notif_body_for_event_6",
    };

    /// <summary>
    /// Read once, when the base creates Table; the table keeps this same array, not a copy.
    /// </summary>
    static string[] ITextTableIds.IdStrings => idString;

    /// <summary>
    /// Blocks instances; a static class could not serve as the base's type argument.
    /// </summary>
    private LocalizationNotif() { }
}
