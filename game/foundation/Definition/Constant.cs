/*
 * Keeps fixed keys, placement names, sorting values and tuning numbers in one place, with small
 * lookups that turn a size, a combo count or an enum value into such a string. The lookups index
 * private arrays or switch on the value, and answer an unmatched input with an empty string
 * instead of throwing; GetToastKey falls back to the plain text toast instead. Booster unlock
 * levels come from BoosterTable. Most values are const, which the C# compiler copies into the code
 * that uses them, so an assembly built against an older value must be rebuilt to see a change.
 */
using LiveOps;
using Runtime.Manager.Toast;
using Runtime.UI;

namespace Runtime.Definition;

/// <summary>
/// Names and numbers shared by level play, the UI and the services. Templates, sounds, scenes
/// and sorting layers are found by these exact strings, so they must match the authored content.
/// </summary>
public static class Constant
{
    // Template and asset keys.
    public const string ADDRESSABLE_ID_GOODS_ITEM = "GoodsItem";
    public const string ADDRESSABLE_ID_SHOPPING_CART = "ShoppingCart";
    public const string ADDRESSABLE_ID_COMBO_TEXT = "prefab_box_combo_text";
    public const string ADDRESSABLE_ID_STAR_ATTRACT_EFFECT = "prefab_star_attract_vfx";
    public const string SCENE_GAME = "GameScene";
    public const string SCENE_HOME_MENU = "Home";
    /// <summary>
    /// Names the UI template of the home screen, whereas SCENE_HOME_MENU above names a scene; the
    /// two strings are not interchangeable.
    /// </summary>
    public const string SCREEN_HOME = "prefab_screen_home";
    public const string SPRITE_ATLAS_ICON = "SpriteIconAtlas";
    public const string PANEL_VFX_MAGNET = "prefab_panel_magnet_VFX";
    /// <summary>
    /// The mixed case is part of the key, so it must not be tidied to match the lower-case names
    /// around it.
    /// </summary>
    public const string PANEL_VFX_WAND = "prefab_panel_magicWand_VFX";

    // Modal templates.
    public const string MODAL_BOOSTER_REFRESH = "prefab_modal_booster_refresh";
    /// <summary>
    /// Each of the four booster modals has a tutorial twin whose key is the plain key plus
    /// "_tutorial"; rename the two together.
    /// </summary>
    public const string MODAL_BOOSTER_REFRESH_TUTORIAL = "prefab_modal_booster_refresh_tutorial";
    public const string MODAL_BOOSTER_SORT = "prefab_modal_booster_sort";
    public const string MODAL_BOOSTER_SORT_TUTORIAL = "prefab_modal_booster_sort_tutorial";
    public const string MODAL_BOOSTER_VIP_CLEAN = "prefab_modal_booster_vip_clean";
    public const string MODAL_BOOSTER_VIP_CLEAN_TUTORIAL = "prefab_modal_booster_vip_clean_tutorial";
    public const string MODAL_BOOSTER_NEW_VIP_CLEAN = "prefab_modal_booster_new_vip_clean";
    public const string MODAL_BOOSTER_NEW_VIP_CLEAN_TUTORIAL = "prefab_modal_booster_new_vip_clean_tutorial";
    public const string MODAL_RESULT_WIN = "prefab_modal_result_win";
    public const string MODAL_RESULT_LOSE = "prefab_modal_result_lose";
    public const string MODAL_CONTINUE = "prefab_modal_continue";
    public const string MODAL_PARKING = "prefab_modal_parking";
    public const string MODAL_SETTINGS = "prefab_modal_settings";
    public const string MODAL_MENU_SETTINGS = "prefab_modal_menu_settings";
    public const string MODAL_REPLAY = "prefab_modal_replay";
    public const string MODAL_RATE_US = "prefab_modal_rate_us";
    public const string MODAL_RERATE_US = "prefab_modal_rerate_us";
    public const string MODAL_SHOP = "prefab_modal_shop";
    public const string MODAL_REMOVE_ADS = "prefab_modal_remove_ads";
    public const string MODAL_LANGUAGE = "prefab_modal_language";
    public const string MODAL_LEAVE_GAME = "prefab_modal_leave_game";
    public const string MODAL_STARTED_KIT = "prefab_modal_started_kit";
    public const string MODAL_BUS_LOCKET = "prefab_modal_bus_locket";
    public const string MODAL_BUS_SUPPORT_KIT = "prefab_modal_bus_support_kit";
    public const string MODAL_FAST_SALE = "prefab_modal_fast_sale";
    public const string MODAL_HIDDEN_FEATURE_TUTORIAL = "prefab_modal_hidden_feature_tutorial";
    public const string MODAL_VIP_FEATURE_TUTORIAL = "prefab_modal_vip_feature_tutorial";
    public const string MODAL_GARAGE_FEATURE_TUTORIAL = "prefab_modal_garage_feature_tutorial";
    public const string MODAL_QUESTS = "prefab_modal_quests";
    public const string MODAL_QUESTS_TUTORIAL = "prefab_modal_quests_tutorial";
    public const string MODAL_TASK_COMPLETE = "prefab_modal_task_complete";
    public const string MODAL_DAILY_LOGIN = "prefab_modal_daily_login";
    public const string MODAL_GAMEPLAY_TUTORIAL = "prefab_modal_gameplay_tutorial";
    public const string MODAL_NEW_FEATURE_UNLOCKED = "prefab_modal_new_feature_unlocked";

    // Navigator layers.
    public const string SCREEN_CONTAINER_LAYER_NAME = "ScreensContainer";
    public const string MODAL_CONTAINER_LAYER_NAME = "ModalsContainer";
    public const string TOAST_CONTAINER_LAYER_NAME = "ToastsContainer";

    // Audio ids.
    public const string AUDIO_LOSE_GAME = "sfx_lose_game";
    public const string AUDIO_WIN_GAME = "sfx_win_game";
    public const string AUDIO_COIN = "sfx_coin";
    public const string AUDIO_STAR_COLLECT = "sfx_star_collect";
    /// <summary>
    /// PerfectButton plays this each time it acts, which for a tap is 0.1 s after the tap and for
    /// Click or Trigger at once.
    /// </summary>
    public const string AUDIO_TAP_BUTTON = "sfx_tap_button";
    public const string AUDIO_TAP_ITEM = "sfx_tap_item";
    public const string AUDIO_BOX_RECEIVE = "sfx_box_receive";
    public const string AUDIO_BOX_COMPLETE = "sfx_box_complete";
    public const string AUDIO_BOOSTER_TRAY = "sfx_booster_tray";
    public const string AUDIO_BOOSTER_MAGNET = "sfx_booster_magnet";
    public const string AUDIO_BOOSTER_CART_ENTER = "sfx_booster_cart_enter";
    public const string AUDIO_BOOSTER_CART_EXIT = "sfx_booster_cart_exit";
    public const string AUDIO_BOOSTER_WAND = "sfx_booster_wand";
    public const string AUDIO_BOOSTER_UNLOCK_POPUP = "sfx_booster_unlock_popup";
    public const string AUDIO_BOOSTER_UNLOCK_SHOW = "sfx_booster_unlock_show";
    /// <summary>
    /// The string ends in "reach_target" although the constant says COLLECT; the string is what
    /// finds the sound.
    /// </summary>
    public const string AUDIO_BOOSTER_UNLOCK_COLLECT = "sfx_booster_unlock_reach_target";
    public const string AUDIO_CACHE_RECEIVE = "sfx_cache_receive";
    public const string AUDIO_MAIN_BACKGROUND = "music_background";

    // Rewarded-advertisement placements and analytics placement parts.
    public const string RW_PLACEMENT_UNLOCK_SHELF = "unlock_shelf";
    public const string RW_PLACEMENT_ADD_MORE_BOX = "unlock_box_slot";
    /// <summary>
    /// This and the next two are the placements that GetContinuePlacement returns, one for each
    /// ContinueType.
    /// </summary>
    public const string RW_PLACEMENT_CONTINUE_ADD_TRAY = "continue_add_tray";
    public const string RW_PLACEMENT_CONTINUE_ADD_BOX = "continue_add_box";
    public const string RW_PLACEMENT_CONTINUE_SHOPPING_CART = "continue_shopping_cart";
    public const string RW_PLACEMENT_2X_COIN_LEVEL_REWARD = "level_reward_2x_coin";
    public const string RW_PLACEMENT_SHOP_FREE = "shop_free_ad";
    public const string GROUP_PLACEMENT_HOME = "_home";
    public const string GROUP_PLACEMENT_SHOP = "_shop";
    public const string GROUP_PLACEMENT_IN_GAME = "_in_game";
    /// <summary>
    /// PLACEMENT_CHEAT below holds the same text, but the two are separate constants and changing
    /// one leaves the other as it was.
    /// </summary>
    public const string GROUP_PLACEMENT_CHEAT = "_cheat";
    public const string PLACEMENT_BUY_BOOSTER = "_booster";
    public const string PLACEMENT_BUY_LIVE = "_buy_live";
    public const string PLACEMENT_BUY_CONTINUE = "_continue";
    public const string PLACEMENT_CHEAT = "_cheat";

    // Storage names.
    public const string PLAYER_AUTHENTICATION_COLLECTION = "player_authentication";
    public const string PLAYER_BASIC_INFO_COLLECTION = "player_basic_info";
    public const string PLAYER_SETTING_COLLECTION = "player_setting";
    public const string PLAYER_QUEST_COLLECTION = "player_quest";
    public const string DATA_SAVED_FOLDER = "/Save/";
    /// <summary>
    /// The {0} takes the name of the saved item, so "player_quest" gives "/Save/player_quest.bo".
    /// The folder is written out again here, so a change to DATA_SAVED_FOLDER must be repeated in
    /// this string.
    /// </summary>
    public const string DATA_SAVE_PATH_FORMAT = "/Save/{0}.bo";

    // Sorting layers and orders.
    public const string SORTING_LAYER_SHELVES = "Shelves";
    public const string SORTING_LAYER_TopAndBottomPart = "TopAndBottomPart";
    public const string SORTING_LAYER_FLYING_ITEMS = "FlyingItems";
    public const string SORTING_LAYER_TUTORIAL = "Tutorial";
    public const string SORTING_LAYER_UI = "UI";
    public const int BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER = 1619;
    /// <summary>
    /// Sticker 1, icon 2 and amount text 3 form a stack: within one sorting layer a higher order
    /// draws on top, so keep them rising to leave the text readable.
    /// </summary>
    public const int BASE_SORTING_ORDER_BOX_STICKER_SPRITE_RENDERER = 1;
    public const int BASE_SORTING_ORDER_BOX_ICON_SPRITE_RENDERER = 2;
    public const int BASE_SORTING_ORDER_BOX_AMOUNT_TEXT = 3;
    public const int BASE_SORTING_ORDER_SPRITE_BOX_SHINE_SPRITE_RENDERER = 6000;
    /// <summary>
    /// This is a layer index, not a mask; physics queries that filter by layer take the mask below.
    /// </summary>
    public const int OBJECT_LAYER_PICKABLE = 7;
    /// <summary>
    /// Sets only the bit of the pickable layer: 1 &lt;&lt; 7 = 128. It is computed from the index,
    /// so it follows a change of the layer number.
    /// </summary>
    public static int OBJECT_LAYER_MASK_PICKABLE = 1 << OBJECT_LAYER_PICKABLE;

    // Tuning numbers.
    public const float AUTO_PLAY_FORCE_CLOSE_MODALS_DELAY = 5.0f;
    public const int CURRENT_LOOP_LEVEL = 170;
    public const int BASE_MAX_NUMBER_OF_UNIQUE_IDS = 15;
    public const float SHELF_SWITCH_APPEARANCE_X_THRESHOLD = 4.0f;
    public const float HORIZONTAL_GRID_SPACE_OLD_NUMBER_BOX = 4.0f;
    public const float HORIZONTAL_GRID_SPACE_NEW_SPRITE_BOX = 5.4f;
    public const int TUTORIAL_LEVEL = 1;
    public const int REQUIRED_NUMBER_OF_TIMES_LOST_LEVEL_ADS_SHOW = 5;
    public const int REQUIRED_NUMBER_OF_TIMES_LOST_LEVEL_STARTED_KIT_SHOW = 6;
    public const int CLAIMED_NUMBER_OF_TIMES_LOST_LEVEL = 10;
    public const int RATE_US_LEVEL = 4;
    public const int RATE_US_REPEAT_RATE = 5;
    public const int RATE_GOOD_MARK_THRESHOLD = 4;
    public const float TABLET_RATIO_1 = 1.6f;
    public const float TABLET_BACKGROUND_RESOLUTION_OFFSET_Y_1 = 150.0f;
    public const float TABLET_RATIO_2 = 1.3f;
    public const float TABLET_BACKGROUND_RESOLUTION_OFFSET_Y_2 = 400.0f;
    public const float LOAD_GAME_SCENE_DURATION = 0.5f;
    public const float ITEM_MOVE_TO_FRONT_DURATION = 0.5f;
    /// <summary>
    /// Holds the same 500 as the next constant, and neither is derived from the other, so a change
    /// to one must be made to both if they are to agree.
    /// </summary>
    public const int TIME_SAVE_DATA = 500;
    public const int TIME_SAVE_DATA_IN_MILLISECONDS = 500;
    /// <summary>
    /// 24 × 60 × 60 = 86400 seconds.
    /// </summary>
    public const int TIME_OF_A_DAY_IN_SECONDS = 86400;
    /// <summary>
    /// Seven days of 86400 seconds make 604800; it is written out, not computed from the line
    /// above.
    /// </summary>
    public const int TIME_OF_A_WEEK_IN_SECONDS = 604800;
    public const int SHELVES_PRE_CREATED_POOL_SIZE = 6;
    public const int GOODS_ITEM_PRE_CREATED_POOL_SIZE = 70;
    public const float ALLOW_GAME_LEVEL_INTERACTION_DELAY = 2.0f;

    /// <summary>The epoch of the time manager's second counts: the fifth of January 1970, UTC (not the first).</summary>
    public static readonly DateTime JAN1St1970 = new(1970, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    // Kept, not built per call: a box is made every few taps.
    private static readonly string[] NumberBoxIds = { "ItemBox1", "ItemBox2", "ItemBox3" };
    /// <summary>
    /// Indexed by box size minus one, like NumberBoxIds, so both arrays must stay in size order and
    /// keep three entries to match the range checks in the getters.
    /// </summary>
    private static readonly string[] SpriteBoxIds = { "SpriteBox1", "SpriteBox2", "SpriteBox3" };
    /// <summary>
    /// Starts at combo 2, so entry 0 is the sound for 2 and entry 4 the sound for 6; adding a sound
    /// also means widening the range in GetComboAudioID.
    /// </summary>
    private static readonly string[] ComboAudioIds = { "sfx_box_combo2", "sfx_box_combo3", "sfx_box_combo4", "sfx_box_combo5", "sfx_box_combo6" };

    /// <summary>
    /// Accepts sizes 1 to 3 and shifts them to a zero-based index: 2 reads entry 1, "ItemBox2".
    /// Sizes 0 and 4 fail the check before the array is touched and give an empty string.
    /// </summary>
    public static string GetNumberBoxAddressableId(int boxSize) => boxSize is >= 1 and <= 3 ? NumberBoxIds[boxSize - 1] : string.Empty;

    /// <summary>
    /// Follows the same size rule as the number boxes but returns the sprite variant: 3 gives
    /// "SpriteBox3", and a size outside 1 to 3 gives an empty string.
    /// </summary>
    public static string GetSpriteBoxAddressableId(int boxSize) => boxSize is >= 1 and <= 3 ? SpriteBoxIds[boxSize - 1] : string.Empty;

    /// <summary>
    /// The moving kinds have keys of their own, which put "Moving" before "Shelf" and don't follow
    /// the enum names; a new ShelfType gives an empty string until it has an arm here.
    /// </summary>
    public static string GetShelfAddressableId(ShelfType type) => type switch
    {
        ShelfType.Normal => "NormalShelf",
        ShelfType.Single => "SingleShelf",
        ShelfType.NormalMove => "NormalMovingShelf",
        ShelfType.SingleMove => "SingleMovingShelf",
        _ => string.Empty,
    };

    /// <summary>
    /// Subtracts 2 because a combo begins at two: 4 reads entry 2, "sfx_box_combo4". A count of 1
    /// or 7 gives an empty string, so a combo above 6 does not reuse the last sound.
    /// </summary>
    public static string GetComboAudioID(int combonumber) => combonumber is >= 2 and <= 6 ? ComboAudioIds[combonumber - 2] : string.Empty;

    /// <summary>
    /// Reuses the rewarded-advertisement constants, so a renamed placement changes in one place.
    /// ClearTrays maps to the shopping cart placement, which its name doesn't suggest, and an
    /// undefined value gives an empty string.
    /// </summary>
    public static string GetContinuePlacement(ContinueType type) => type switch
    {
        ContinueType.AddTrayAndClear3 => RW_PLACEMENT_CONTINUE_ADD_TRAY,
        ContinueType.AddBox => RW_PLACEMENT_CONTINUE_ADD_BOX,
        ContinueType.ClearTrays => RW_PLACEMENT_CONTINUE_SHOPPING_CART,
        _ => string.Empty,
    };

    /// <summary>
    /// Only QuestComplete has a template of its own; every other visual type, including one added
    /// later, uses "toast_text".
    /// </summary>
    public static string GetToastKey(ToastVisualType toastVisualType)
        => toastVisualType == ToastVisualType.QuestComplete ? "toast_quest_completed" : "toast_text";

    /// <summary>The level at which a booster unlocks (the ids are not in unlock order); 0 for any other id.</summary>
    public static int GetBoosterUnlockLevel(IDs.Booster type) => Runtime.Gameplay.BoosterTable.Find(type)?.UnlockLevel ?? 0;

    /// <summary>
    /// Both ends are included, so -20.5 and 0.9 pass while -20.6 and 1 fail; NaN fails too, since
    /// its comparisons are false.
    /// </summary>
    public static bool IsValidYPos(float yPos) => yPos >= -20.5f && yPos <= 0.9f;

    /// <summary>
    /// This and the toast texts below are fixed English sentences with no language lookup, so their
    /// callers get the same words whatever language is chosen.
    /// </summary>
    public static string GetFullBusStopSlotToastDescription() => "The parking space is full";

    public static string GetOneLeftBusStopSlotToastDescription() => "There is only one parking space now";

    public static string GetNotEnoughCoinsToastDescription() => "Not enough coins!";

    public static string GetFailedToLoadRewardedVideoToastDescription() => "Failed to load rewarded video. Try again later!";

    /// <summary>
    /// Uses the same fixed-text form as the others, so rewording it here changes what each caller
    /// gets.
    /// </summary>
    public static string GetNoCarsToSortToastDescription() => "There's no car to sort!";
}
