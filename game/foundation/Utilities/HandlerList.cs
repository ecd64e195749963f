using System.Buffers;

namespace Runtime.Utilities;

/// <summary>
/// Handlers of one event kept in a list, for events whose handlers come and go every few taps: a
/// multicast delegate would be rebuilt, with its invocation array, at each of those.
/// </summary>
/// <remarks>Runs like a delegate: in the order added, over the handlers there were when it started.</remarks>
public sealed class HandlerList<T>
{
    private readonly List<Action<T>> _handlers;

    public HandlerList(int capacity = 0) => _handlers = new List<Action<T>>(capacity);

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>As a delegate's -=: the last one added of the same handler goes.</summary>
    public void Remove(Action<T>? handler)
    {
        int i = handler is null ? -1 : _handlers.LastIndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    public void Clear() => _handlers.Clear();

    /// <summary>Runs every handler; one that throws stops the rest, as in a delegate.</summary>
    public void Invoke(T arg)
    {
        int n = _handlers.Count;
        if (n == 0) return;
        // A snapshot: handlers may remove themselves, or add others, while this runs.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        _handlers.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i](arg);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
