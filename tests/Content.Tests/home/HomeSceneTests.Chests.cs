/*
 * Checks how the home scene's chests fill, are claimed and reveal what they hold. Each test writes
 * the player record first, then calls OpenHome, because the bars and popups take their numbers
 * from that record. After that it steps the host's clock until a bar or an animation has settled
 * and reads the views directly. A claim is judged twice: by the points kept in Rewards.data and by
 * the popup on top of the home panel.
 */
using Content.Home;
using LiveOps;
using Runtime.Home;
using static LiveOps.IDs;

namespace Content.Tests.Home;

/// <summary>The level and star chests of the home scene, and the rewards they reveal.</summary>
public sealed partial class HomeSceneTests
{
    [Fact]
    public void A_chest_reveal_opens_by_itself_reveals_and_then_flies_its_rewards()
    {
        Player.CurrentLevel = 5;
        var root = OpenHome();
        var home = root.m_panelHome!;
        var chest = home.PushPanelToTop(ref home.m_popupRewardGift, false)!;
        // Set before Init so that the countdown runs with this delay.
        chest.m_autoOpenAfter = 3f;
        var rewards = Rewards.ClaimRewards("test", new[] { new RewardConfig(RwType.r_Currency, (int)Currency.c_Coin, 50), new RewardConfig(RwType.r_Booster, (int)Booster.b_Magnet, 1) });
        chest.Init(rewards);
        _host.Step(2);
        Assert.True(chest.IsLocked());
        // Neither press may close the locked popup. The two in a row leave the chest opening or
        // open, well before its three seconds are up.
        chest.BtnBack_Pressed();
        chest.Back();
        Assert.True(chest.m_opening || chest.m_opened);
        _host.StepSeconds(0.3f);
        Assert.Equal((true, false, true), (chest.m_opening, chest.m_opened, chest.GameObject.ActiveSelf));
        Assert.True(_host.StepUntil(() => chest.m_opened, 120));
        // The chest is open but its rewards are not all out yet, so Back must leave the popup on
        // top. Only after Revealed does the same call close it and start the flight.
        chest.Back();
        Assert.Same(chest, home.TopPanel);
        Assert.True(_host.StepUntil(() => chest.Revealed, 300));
        Assert.Equal(2, chest.m_rewardViews.Count(v => v.GameObject.ActiveSelf));
        chest.Back();
        _host.Step(3);
        Assert.Null(home.TopPanel);
        Assert.True(root.tweenFXManager!.RunningQueue);

        var again = home.PushPanelToTop(ref home.m_popupRewardGift, false)!;
        again.Init(new[] { new RewardConfig(RwType.r_Currency, (int)Currency.c_Coin, 1) });
        // Nothing is pressed this time: the chest must still be shut at 2.9 s and have started by
        // 3.1 s.
        _host.StepSeconds(2.9f);
        Assert.False(again.m_opening || again.m_opened);
        _host.StepSeconds(0.2f);
        Assert.True(again.m_opening || again.m_opened);
    }

    [Fact]
    public void The_star_chest_fills_by_stars_claims_at_its_point_and_drops_at_once_after()
    {
        Player.CurrentLevel = 8;
        Player.levelStars.Clear();
        // Five levels at two stars make 10, half of the chest's 20.
        for (int l = 1; l <= 5; l++) Player.CompleteLevel(l, 2);
        var root = OpenHome();
        var star = HomePagesBuilder.StarChest!;
        _host.StepSeconds(1f);
        Assert.Equal(0.5f, star.Fill, 3);

        // Two more levels at five stars bring the total from 10 to 20, which is exactly the
        // chest's point.
        for (int l = 6; l <= 7; l++) Player.CompleteLevel(l, 5);
        star.Refresh();
        _host.StepSeconds(0.6f);
        Assert.Equal(1f, star.Fill, 3);
        star.BtnShowPopup_Pressed();
        // The record keeps the chest's point, not its place in the table.
        Assert.Equal(new[] { 20 }, Rewards.data.starChestsClaimed);
        Assert.Equal("PopupRewardChest", root.m_panelHome!.TopPanel!.Name);
        // No step is taken after the tap, so a bar that eased down to empty would fail here.
        Assert.Equal(0f, star.Fill, 3);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void The_rewards_out_of_an_opened_chest_stand_clear_above_its_lid(bool starChest, int rewards)
    {
        Player.CurrentLevel = 8;
        Player.levelStars.Clear();
        // Seven levels at three stars make 21, past the star chest's 20, and level 8 is past the
        // first level chest, so either chest can be claimed.
        for (int l = 1; l <= 7; l++) Player.CompleteLevel(l, 3);
        var root = OpenHome();
        _host.StepSeconds(1.2f);
        if (starChest) HomePagesBuilder.StarChest!.BtnShowPopup_Pressed();
        else HomePagesBuilder.LevelChest!.BtnShowPopup_Pressed();
        var popup = (PopupRewardChest)root.m_panelHome!.TopPanel!;
        _host.StepSeconds(0.6f);
        popup.Back();
        Assert.True(_host.StepUntil(() => popup.m_opened && popup.Revealed, 600));
        _host.StepSeconds(0.5f);

        // The open chest's drawn top: the first row of its art with paint in it.
        var chest = (Engine.UI.RectTransform)popup.m_animChest!.Transform;
        var art = Content.Art.UiArt.Get("icon_chest_open");
        byte[] rgba = art.Render();
        int firstRow = 0;
        while (firstRow < art.Height && !RowPainted(rgba, art.Width, firstRow)) firstRow++;
        var c = new System.Numerics.Vector3[4];
        chest.GetWorldCorners(c);
        // World Y grows upwards while the art's rows run down from the top, so the unpainted share
        // of the height comes off the top edge. With corners at 100 and 300 and the first painted
        // row 64 of 256, the lid's top is 300 - 200 * 64 / 256 = 250.
        float lidTop = c[1].Y - (c[1].Y - c[0].Y) * firstRow / art.Height;

        var shown = popup.m_rewardViews.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.Equal(rewards, shown.Count);
        foreach (var view in shown)
        {
            ((Engine.UI.RectTransform)view.m_txtValue!.Transform).GetWorldCorners(c);
            Assert.True(c[0].Y >= lidTop, $"the label \"{view.m_txtValue.Text}\" reaches down to {c[0].Y}, over the lid's top at {lidTop}");
        }
    }

    private static bool RowPainted(byte[] rgba, int width, int row)
    {
        // The fourth byte of each pixel is its alpha. Values up to 40 count as empty, so a faint
        // edge or shadow does not pass for the lid.
        for (int x = 0; x < width; x++) if (rgba[(row * width + x) * 4 + 3] > 40) return true;
        return false;
    }

    [Fact]
    public void The_level_chest_names_the_level_on_which_its_bar_fills_and_a_tap_claims_it()
    {
        Player.CurrentLevel = 5;
        OpenHome();
        var chest = HomePagesBuilder.LevelChest!;
        chest.BtnShowPopup_Pressed();
        _host.Step(3);
        var info = (PopupLevelChestInfo)HomeUIRoot.PanelHome!.TopPanel!;
        // At level 5 four levels are done, so the bar reads 4 of 5. The message names level 6, the
        // level the player stands on once the fifth is done.
        Assert.Equal((4f, 5f), (info.m_progressBar!.Value, info.m_progressBar.Max));
        Assert.Equal(Runtime.Localization.LocalizationCommon.Get(Runtime.Localization.LocalizationCommon.ID.Level_Chest_msg, 6).ToString(), info.m_txtMessage!.Text);
        Assert.Empty(Rewards.data.levelChestsClaimed);
    }

    [Fact]
    public void A_level_chest_bar_is_full_exactly_when_a_tap_claims_it_and_past_the_last_chest_it_stays_empty()
    {
        Player.CurrentLevel = 6;
        OpenHome();
        var chest = HomePagesBuilder.LevelChest!;
        _host.StepSeconds(1.2f);
        Assert.Equal(1f, chest.Fill, 3);
        chest.BtnShowPopup_Pressed();
        Assert.Equal(new[] { 5 }, Rewards.data.levelChestsClaimed);
        Assert.Equal(0f, chest.Fill, 3);

        // With the last point in the claimed list no chest is left to fill, so even level 400 must
        // give an empty bar and a tap that only opens the info popup.
        Rewards.data.levelChestsClaimed.Add(HomeAssets.LevelChestPoints[^1]);
        Player.CurrentLevel = 400;
        chest.Refresh();
        Assert.Equal(0f, chest.Fill, 3);
        chest.BtnShowPopup_Pressed();
        Assert.Equal("PopupLevelChestInfo", HomeUIRoot.PanelHome!.TopPanel!.Name);
    }
}
