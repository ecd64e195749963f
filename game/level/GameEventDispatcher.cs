using Runtime.Definition;
using static LiveOps.IDs;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// The level's event bus: twelve multicast handlers, invoked in the order they were added.
/// A raiser invokes one only when the bus exists and the event has a handler.
/// </summary>
/// <remarks>
/// The director makes a new bus when it is created and publishes it as <see cref="Current"/>;
/// it stays there, with its subscriptions, until the next director replaces it.
/// </remarks>
public class GameEventDispatcher
{
    static GameEventDispatcher() => Engine.EngineRuntime.OnReset(() => Current = null);

    /// <summary>The bus of the current level, or none outside one.</summary>
    public static GameEventDispatcher? Current { get; set; }

    public Action<Booster>? BoosterTriggered { get; set; }

    /// <summary>Coins or booster stocks changed: the currency, the change, true for a gain.</summary>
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
