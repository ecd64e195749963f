using Runtime.Definition;
using static LiveOps.IDs;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// The level's event bus: twelve events, each heard in the order its handlers were added.
/// Raising one with no handler does nothing; a handler that throws is logged and the handlers
/// after it still run.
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

    private readonly BusHandlers<Action<Booster>> _boosterTriggered = new();
    private readonly BusHandlers<Action<Currency, int, bool>> _currencyUpdated = new();
    private readonly BusHandlers<Action> _boxCompleted = new();
    private readonly BusHandlers<Action> _addMoreBox = new();
    private readonly BusHandlers<Action> _newBoxAppear = new();
    private readonly BusHandlers<Action<GoodsItem>> _itemPicked = new();
    private readonly BusHandlers<Action<GoodsItem>> _itemCompleted = new();
    private readonly BusHandlers<Action<GoodsItem>> _itemMoveOnBox = new();
    private readonly BusHandlers<Action> _shelfCleared = new();
    private readonly BusHandlers<Action<GameActionType>> _gameActionProceeded = new();
    private readonly BusHandlers<Action<bool>> _gameEnded = new();
    private readonly BusHandlers<Action<bool>> _gameResultDisplayed = new();

    public event Action<Booster>? BoosterTriggered
    {
        add => _boosterTriggered.Add(value);
        remove => _boosterTriggered.Remove(value);
    }

    /// <summary>Coins or booster stocks changed: the currency, the change, true for a gain.</summary>
    public event Action<Currency, int, bool>? CurrencyUpdated
    {
        add => _currencyUpdated.Add(value);
        remove => _currencyUpdated.Remove(value);
    }

    public event Action? BoxCompleted
    {
        add => _boxCompleted.Add(value);
        remove => _boxCompleted.Remove(value);
    }

    public event Action? AddMoreBox
    {
        add => _addMoreBox.Add(value);
        remove => _addMoreBox.Remove(value);
    }

    public event Action? NewBoxAppear
    {
        add => _newBoxAppear.Add(value);
        remove => _newBoxAppear.Remove(value);
    }

    public event Action<GoodsItem>? ItemPicked
    {
        add => _itemPicked.Add(value);
        remove => _itemPicked.Remove(value);
    }

    public event Action<GoodsItem>? ItemCompleted
    {
        add => _itemCompleted.Add(value);
        remove => _itemCompleted.Remove(value);
    }

    public event Action<GoodsItem>? ItemMoveOnBox
    {
        add => _itemMoveOnBox.Add(value);
        remove => _itemMoveOnBox.Remove(value);
    }

    public event Action? ShelfCleared
    {
        add => _shelfCleared.Add(value);
        remove => _shelfCleared.Remove(value);
    }

    public event Action<GameActionType>? GameActionProceeded
    {
        add => _gameActionProceeded.Add(value);
        remove => _gameActionProceeded.Remove(value);
    }

    public event Action<bool>? GameEnded
    {
        add => _gameEnded.Add(value);
        remove => _gameEnded.Remove(value);
    }

    public event Action<bool>? GameResultDisplayed
    {
        add => _gameResultDisplayed.Add(value);
        remove => _gameResultDisplayed.Remove(value);
    }

    public void RaiseBoosterTriggered(Booster type) => Raise(_boosterTriggered.Current, type);

    public void RaiseCurrencyUpdated(Currency currency, int amount, bool added) => Raise(_currencyUpdated.Current, currency, amount, added);

    public void RaiseBoxCompleted() => Raise(_boxCompleted.Current);

    public void RaiseAddMoreBox() => Raise(_addMoreBox.Current);

    public void RaiseNewBoxAppear() => Raise(_newBoxAppear.Current);

    public void RaiseItemPicked(GoodsItem item) => Raise(_itemPicked.Current, item);

    public void RaiseItemCompleted(GoodsItem item) => Raise(_itemCompleted.Current, item);

    public void RaiseItemMoveOnBox(GoodsItem item) => Raise(_itemMoveOnBox.Current, item);

    public void RaiseShelfCleared() => Raise(_shelfCleared.Current);

    public void RaiseGameActionProceeded(GameActionType action) => Raise(_gameActionProceeded.Current, action);

    public void RaiseGameEnded(bool isWin) => Raise(_gameEnded.Current, isWin);

    public void RaiseGameResultDisplayed(bool isWin) => Raise(_gameResultDisplayed.Current, isWin);

    // A failing handler is logged and the ones after it still hear the event.
    private static void Raise(Action[] handlers)
    {
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
    }

    private static void Raise<T>(Action<T>[] handlers, T arg)
    {
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](arg); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
    }

    private static void Raise<T1, T2, T3>(Action<T1, T2, T3>[] handlers, T1 arg1, T2 arg2, T3 arg3)
    {
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](arg1, arg2, arg3); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
    }
}
