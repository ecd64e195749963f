/*
 * Pins the shared constants, the numbers behind several enums and the lookups in Constant that
 * turn a size, combo or type into a key. These are plain static calls, so no host is started. The
 * tables go past the known inputs on purpose: an unknown one gives an empty string, a zero or a
 * default key, depending on the lookup, and never an exception. A changed literal or a reordered
 * enum fails here.
 */
using Runtime.Definition;
using Runtime.Manager.Toast;
using Runtime.UI;

namespace Game.Tests.Foundation;

public sealed class DefinitionTests
{
    /// <summary>
    /// Keys exist from size 1 to size 3 and end in the size itself. Just outside, at 0 and 4, and
    /// for a negative size, both lookups return an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "", "")]
    [InlineData(1, "ItemBox1", "SpriteBox1")]
    [InlineData(3, "ItemBox3", "SpriteBox3")]
    [InlineData(4, "", "")]
    [InlineData(-1, "", "")]
    public void BoxKeys(int size, string number, string sprite)
    {
        Assert.Equal(number, Constant.GetNumberBoxAddressableId(size));
        Assert.Equal(sprite, Constant.GetSpriteBoxAddressableId(size));
    }

    /// <summary>
    /// Combo sounds start at 2 and end at 6. A first match or a seventh has no sound of its own,
    /// and the caller gets an empty id.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "sfx_box_combo2")]
    [InlineData(6, "sfx_box_combo6")]
    [InlineData(7, "")]
    [InlineData(0, "")]
    public void ComboAudioIds(int combo, string id) => Assert.Equal(id, Constant.GetComboAudioID(combo));

    /// <summary>
    /// A number outside the enum can still be cast to it, and the lookup answers that with an empty
    /// key.
    /// </summary>
    [Theory]
    [InlineData(ShelfType.Normal, "NormalShelf")]
    [InlineData(ShelfType.Single, "SingleShelf")]
    [InlineData(ShelfType.NormalMove, "NormalMovingShelf")]
    [InlineData(ShelfType.SingleMove, "SingleMovingShelf")]
    [InlineData((ShelfType)9, "")]
    public void ShelfKeys(ShelfType type, string key) => Assert.Equal(key, Constant.GetShelfAddressableId(type));

    /// <summary>
    /// The ClearTrays key speaks of a shopping cart, so keys cannot be worked out from the enum
    /// names.
    /// </summary>
    [Theory]
    [InlineData(ContinueType.AddTrayAndClear3, "continue_add_tray")]
    [InlineData(ContinueType.AddBox, "continue_add_box")]
    [InlineData(ContinueType.ClearTrays, "continue_shopping_cart")]
    [InlineData((ContinueType)5, "")]
    public void ContinuePlacements(ContinueType type, string placement) => Assert.Equal(placement, Constant.GetContinuePlacement(type));

    /// <summary>
    /// Here an unknown type falls back to the text toast, unlike the lookups that answer with an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData(ToastVisualType.Text, "toast_text")]
    [InlineData(ToastVisualType.QuestComplete, "toast_quest_completed")]
    [InlineData((ToastVisualType)7, "toast_text")]
    public void ToastKeys(ToastVisualType type, string key) => Assert.Equal(key, Constant.GetToastKey(type));

    /// <summary>
    /// The levels do not follow the order of the list, and a value with no booster behind it gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(LiveOps.IDs.Booster.b_Tray, 3)]
    [InlineData(LiveOps.IDs.Booster.b_Magnet, 5)]
    [InlineData(LiveOps.IDs.Booster.b_ShoppingCart, 9)]
    [InlineData(LiveOps.IDs.Booster.b_MagicWand, 7)]
    [InlineData((LiveOps.IDs.Booster)0, 0)]
    public void BoosterUnlockLevels(LiveOps.IDs.Booster type, int level) => Assert.Equal(level, Constant.GetBoosterUnlockLevel(type));

    /// <summary>
    /// 0.9 and -20.5 still count as valid, while 0.95 and -20.51 just beyond them do not, so both
    /// ends of the range are tested from either side.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(-20.5f, true)]
    [InlineData(0.95f, false)]
    [InlineData(-20.51f, false)]
    public void ValidYPositions(float y, bool valid) => Assert.Equal(valid, Constant.IsValidYPos(y));

    [Fact]
    public void SharedValuesMatchTheAuthoredContent()
    {
        // Each pair holds the constant and the literal it must equal, so a new constant needs only
        // one more pair. The save path is compared in its raw form, with {0} still in place.
        var expected = new (string Actual, string Value)[]
        {
            (Constant.ADDRESSABLE_ID_GOODS_ITEM, "GoodsItem"), (Constant.SCENE_GAME, "GameScene"), (Constant.SCENE_HOME_MENU, "Home"),
            (Constant.MODAL_CONTINUE, "prefab_modal_continue"), (Constant.MODAL_NEW_FEATURE_UNLOCKED, "prefab_modal_new_feature_unlocked"),
            (Constant.TOAST_CONTAINER_LAYER_NAME, "ToastsContainer"), (Constant.AUDIO_TAP_ITEM, "sfx_tap_item"),
            (Constant.AUDIO_BOOSTER_UNLOCK_COLLECT, "sfx_booster_unlock_reach_target"), (Constant.AUDIO_MAIN_BACKGROUND, "music_background"),
            (Constant.RW_PLACEMENT_ADD_MORE_BOX, "unlock_box_slot"), (Constant.RW_PLACEMENT_2X_COIN_LEVEL_REWARD, "level_reward_2x_coin"),
            (Constant.GROUP_PLACEMENT_CHEAT, "_cheat"), (Constant.DATA_SAVE_PATH_FORMAT, "/Save/{0}.bo"),
            (Constant.SORTING_LAYER_FLYING_ITEMS, "FlyingItems"), (Constant.SORTING_LAYER_TopAndBottomPart, "TopAndBottomPart"),
            (Constant.GetNotEnoughCoinsToastDescription(), "Not enough coins!"),
            (Constant.GetFailedToLoadRewardedVideoToastDescription(), "Failed to load rewarded video. Try again later!"),
        };
        foreach (var (actual, value) in expected) Assert.Equal(value, actual);

        Assert.Equal(1619, Constant.BASE_SORTING_ORDER_SHELF_LID_SPRITE_RENDERER);
        // 128 is 1 << 7, a mask with the single bit of layer 7. It is not a layer index.
        Assert.Equal(128, Constant.OBJECT_LAYER_MASK_PICKABLE);
        Assert.Equal(170, Constant.CURRENT_LOOP_LEVEL);
        Assert.Equal(5.4f, Constant.HORIZONTAL_GRID_SPACE_NEW_SPRITE_BOX);
        Assert.Equal(3005, GameConfig.ITEM_FLYING_SORT_ORDER);
        Assert.False(GameConfig.FAST_PLAY_MODE);
        // 345,600 s is 4 × 86,400, so this constant lies four days after the Unix epoch, at 5
        // January 1970, despite its name.
        Assert.Equal(345_600, (Constant.JAN1St1970 - DateTime.UnixEpoch).TotalSeconds);
        // Checked separately because subtracting two DateTime values ignores their Kind.
        Assert.Equal(DateTimeKind.Utc, Constant.JAN1St1970.Kind);
    }

    [Fact]
    public void EnumsKeepTheirNumbers()
    {
        // Members without an explicit number count on from the one before, so inserting one early
        // in an enum shifts those after it. Checking a late member catches such a shift.
        Assert.Equal(-1, (int)eColorType.None);
        Assert.Equal(8, (int)eColorType.Orange);
        Assert.Equal(10, (int)GameActionType.ReturnHome);
        Assert.Equal(5, (int)ShelfMoveType.Down);
        Assert.Equal(16, (int)SellPackType.Coin_6400_Raw);
        Assert.Equal(15, (int)EntityColorType.H1);
        Assert.Equal(4, (int)BoosterType.NewVipClean);
    }
}
