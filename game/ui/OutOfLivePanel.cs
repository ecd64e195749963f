/*
 * Offers two ways out of a lost level: refilling lives replays it, and the back press returns
 * home. Enabling locks the panel and turns the coin view on. Both exits unlock, record the loss
 * and call Back before raising their game action.
 */
using Runtime.Definition;
using Runtime.Gameplay;

namespace Runtime.UI;

/// <summary>The lives panel in a lost level: a refill replays the level, the close goes home. Locked while shown.</summary>
public class OutOfLivePanel : BuyLivePanel
{
    /// <summary>
    /// Pairs each ToggleCoinView(true) with one ToggleCoinView(false), so a disable with no show
    /// before it sends nothing.
    /// </summary>
    [NonSerialized] private bool _coinViewShown;

    protected override void OnEnable()
    {
        base.OnEnable();
        Lock(true);
        if (!_coinViewShown)
        {
            _coinViewShown = true;
            GameDirector.ToggleCoinView(true);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_coinViewShown)
        {
            _coinViewShown = false;
            GameDirector.ToggleCoinView(false);
        }
    }

    public override void OnBuyWithCoinButtonClicked() => BuyWithCoins("_in_game");

    public override void RefillLives()
    {
        Lock(false);
        Refill();
        LevelTrack.Lost();
        Back();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.LevelReplayed);
    }

    public override void BtnBack_Pressed()
    {
        // A refused TryAct leaves before the loss is recorded or the event raised.
        if (!_display.TryAct()) return;
        Lock(false);
        LevelTrack.Lost();
        Back();
        GameDirector.EventDispatcher?.RaiseGameActionProceeded(GameActionType.ReturnHome);
    }
}
