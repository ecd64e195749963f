/*
 * Opens the home screen's popups in two ways. Those the player or a claim calls for are pushed on
 * top at once, while the daily reward and rating popups join a queue. Each popup's field is passed
 * by ref to the base panel calls, and the popup they return is then filled with its data. The two
 * Check methods decide whether a queued popup is due.
 */
using System.Numerics;
using Engine;
using LiveOps;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// The panel root of the home screen: one operation per popup, pushing it on top or queueing it
/// until the stack is empty. Escape closes the top popup, as far as that popup allows.
/// </summary>
public class PanelHome : PanelRoot
{
    public const float RatingAfterSeconds = 60f;

    public SaveDataCollection? m_saveData;
    public PanelSetting? m_panelSetting;
    public PopupMessage? m_popupMessage;
    public PopupRating? m_popupRating;
    public PopupDailyReward? m_popupDailyReward;
    public PopupRewardChest? m_popupRewardGift;
    public PopupReward? m_popupReward;
    public Runtime.UI.BuyLivePanel? m_buyLivePanel;

    /// <summary>The rating popup was queued once in this run.</summary>
    public static bool m_ShowedPopupRating;

    /// <summary>
    /// The flag is static and outlives a reload of the home scene, so an engine reset has to clear
    /// it.
    /// </summary>
    static PanelHome() => EngineRuntime.OnReset(() => m_ShowedPopupRating = false);

    /// <summary>
    /// An assigned m_saveData takes precedence over the shared instance.
    /// </summary>
    private SaveDataCollection Data => m_saveData != null ? m_saveData : SaveDataCollection.Instance;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var top = TopPanel;
        // The top popup handles Back itself, so it can refuse to close.
        if (top != null) top.Back();
    }

    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value)
        => throw new NotImplementedException("The home panel answers no panel requests.");

    public void ShowPanelBuyLive() => PushPanelToTop(ref m_buyLivePanel, false);

    public void ShowPanelSetting()
    {
        HomeUiTrack.Click("_settings");
        PushPanelToTop(ref m_panelSetting, false);
    }

    public void ShowPopupRating(bool isAutoShowed) => AddPanelToQueue(ref m_popupRating);

    /// <summary>
    /// Depends only on the configs, so it can also open when today has nothing to claim;
    /// CheckDailyRw is the one that requires a reward for today.
    /// </summary>
    public void ShowPopupDailyReward(bool isAutoShow)
    {
        var (configs, claimed, today) = Data.reward.GetDailyRewards();
        if (configs is null || configs.Count == 0) return;
        var popup = AddPanelToQueue(ref m_popupDailyReward);
        // No popup came back from the queue, so there is nothing to fill.
        if (popup == null) return;
        popup.isAutoShowed = isAutoShow;
        popup.Init(configs, claimed!.ToArray(), today);
    }

    public void CheckDailyRw()
    {
        if (Data.reward.GetDailyRewards().today is null) return;
        ShowPopupDailyReward(true);
    }

    /// <summary>Queues the rating popup at the rating levels, once per run, never after a rating nor in the first minute.</summary>
    public void CheckRating()
    {
        var player = Data.player.data;
        // The first minute is measured in unscaled time, so a changed time scale does not shift
        // it.
        if (player.rated || m_ShowedPopupRating || Time.UnscaledTime < RatingAfterSeconds) return;
        foreach (int level in LiveOps.Constants.LEVELS_SHOW_RATING)
        {
            // The current level must equal a listed level exactly; passing one without a check
            // does not make the popup due later.
            if (level != player.CurrentLevel) continue;
            ShowPopupRating(true);
            m_ShowedPopupRating = true;
        }
    }

    public void ShowPopupRewardGift(RewardConfig[] rewards)
    {
        var popup = PushPanelToTop(ref m_popupRewardGift, false);
        if (popup != null) popup.Init(rewards);
    }

    public void ShowPopupReward(RewardConfig[] rewards)
    {
        var popup = PushPanelToTop(ref m_popupReward, false);
        if (popup != null) popup.Init(rewards);
    }

    /// <summary>
    /// The message cannot be ignored and stays locked until one of its actions is taken, so callers
    /// should pass actions that let the player go on.
    /// </summary>
    public void ShowPopupMessage(string title, string content, Action? yesAction, Action? noAction, string yesText = "", string noText = "", Vector2 popupSize = default)
    {
        var popup = PushPanelToTop(ref m_popupMessage, false);
        if (popup == null) return;
        popup.InitMessage(new PopupMessage.Message(title, content, yesAction, noAction)
        {
            yesText = yesText,
            noText = noText,
            popupSize = popupSize,
            canIgnore = false,
            lockTillAction = true,
            contentAlignment = Engine.Text.TextAlign.Center,
        });
    }
}
