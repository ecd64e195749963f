/*
 * Carries level events as settable delegate properties, not C# events: subscribers must use += and
 * later -= with the same delegate, since a plain assignment drops every other handler. A property
 * without subscribers is null, so raising one needs a null check.
 */
using LiveOps.IDs;
using Runtime.Definition;
using Runtime.Gameplay;

namespace Runtime.Gameplay.Manager;

/// <summary>Pending: the level bus of twelve events, until the player-data engineer's lands.</summary>
public class GameEventDispatcher
{
    public Action<Booster>? BoosterTriggered { get; set; }
    public Action<Currency, int, bool>? CurrencyUpdated { get; set; }
    public Action? BoxCompleted { get; set; }
    public Action? AddMoreBox { get; set; }
    public Action? NewBoxAppear { get; set; }
    public Action<GoodsItem>? ItemPicked { get; set; }
    public Action<GoodsItem>? ItemCompleted { get; set; }
    public Action<GoodsItem>? ItemMoveOnBox { get; set; }
    public Action? ShelfCleared { get; set; }
    public Action<GameActionType>? GameActionProceeded { get; set; }
    public Action<bool>? GameEnded { get; set; }
    public Action<bool>? GameResultDisplayed { get; set; }
}
