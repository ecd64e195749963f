using Runtime.Definition;
using static LiveOps.IDs;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// The level's event bus: twelve events, each heard in the order its handlers were added.
/// Raising one with no handler does nothing.
/// </summary>
/// <remarks>
/// The director makes a new bus when it is created and publishes it as <see cref="Current"/>;
/// it stays there, with its subscriptions, until the next director replaces it. Listeners can
/// only add and remove themselves, so no listener can drop another's handler.
/// </remarks>
public class GameEventDispatcher
{
    static GameEventDispatcher() => Engine.EngineRuntime.OnReset(() => Current = null);

    /// <summary>The bus of the current level, or none outside one.</summary>
    public static GameEventDispatcher? Current { get; set; }

    public event Action<Booster>? BoosterTriggered;

    /// <summary>Coins or booster stocks changed: the currency, the change, true for a gain.</summary>
    public event Action<Currency, int, bool>? CurrencyUpdated;

    public event Action? BoxCompleted;

    public event Action? AddMoreBox;

    public event Action? NewBoxAppear;

    public event Action<GoodsItem>? ItemPicked;

    public event Action<GoodsItem>? ItemCompleted;

    public event Action<GoodsItem>? ItemMoveOnBox;

    public event Action? ShelfCleared;

    public event Action<GameActionType>? GameActionProceeded;

    public event Action<bool>? GameEnded;

    public event Action<bool>? GameResultDisplayed;

    public void RaiseBoosterTriggered(Booster type) => BoosterTriggered?.Invoke(type);

    public void RaiseCurrencyUpdated(Currency currency, int amount, bool added) => CurrencyUpdated?.Invoke(currency, amount, added);

    public void RaiseBoxCompleted() => BoxCompleted?.Invoke();

    public void RaiseAddMoreBox() => AddMoreBox?.Invoke();

    public void RaiseNewBoxAppear() => NewBoxAppear?.Invoke();

    public void RaiseItemPicked(GoodsItem item) => ItemPicked?.Invoke(item);

    public void RaiseItemCompleted(GoodsItem item) => ItemCompleted?.Invoke(item);

    public void RaiseItemMoveOnBox(GoodsItem item) => ItemMoveOnBox?.Invoke(item);

    public void RaiseShelfCleared() => ShelfCleared?.Invoke();

    public void RaiseGameActionProceeded(GameActionType action) => GameActionProceeded?.Invoke(action);

    public void RaiseGameEnded(bool isWin) => GameEnded?.Invoke(isWin);

    public void RaiseGameResultDisplayed(bool isWin) => GameResultDisplayed?.Invoke(isWin);
}
