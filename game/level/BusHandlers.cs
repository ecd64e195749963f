namespace Runtime.Gameplay.Manager;

/// <summary>
/// The handlers of one bus event, in the order they were added. Adding and removing make a new
/// array, so a raise walks the array it started with without copying it: a handler added or
/// removed while an event is raised takes effect from the next raise, as with a plain delegate.
/// </summary>
internal sealed class BusHandlers<THandler> where THandler : Delegate
{
    private THandler[] _handlers = Array.Empty<THandler>();

    public THandler[] Current => _handlers;

    public void Add(THandler? handler)
    {
        if (handler is null) return;
        var next = new THandler[_handlers.Length + 1];
        Array.Copy(_handlers, next, _handlers.Length);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last added copy of the handler, as removing from a delegate does.</summary>
    public void Remove(THandler? handler)
    {
        if (handler is null) return;
        int at = Array.LastIndexOf(_handlers, handler);
        if (at < 0) return;
        var next = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }
}
