/*
 * Pairs a dictionary from key to list node with a linked list ordered newest first, so lookup,
 * promotion and eviction take constant time. Both hold the same entries, and Cost is the sum of
 * their costs. Add evicts from the tail through Trim. Nothing here locks, and even TryGet relinks
 * nodes, so callers must serialise access.
 */
namespace Engine.Text;

/// <summary>A least-recently-used cache bounded by entry count and by a cost budget. A hit moves the entry to the front without allocating.</summary>
internal sealed class LruCache<TKey, TValue>
    where TKey : IEquatable<TKey>
{
    /// <summary>
    /// Key is stored again here because eviction starts from the list's tail and needs it to remove
    /// the map entry.
    /// </summary>
    private readonly record struct Entry(TKey Key, TValue Value, long Cost);

    private readonly Dictionary<TKey, LinkedListNode<Entry>> _map = new();
    private readonly LinkedList<Entry> _order = new();

    public LruCache(int capacity, long budget)
    {
        Capacity = capacity;
        Budget = budget;
    }

    /// <summary>
    /// Lowering this or Budget evicts nothing until the next Add or Trim.
    /// </summary>
    public int Capacity { get; set; }

    public long Budget { get; set; }

    public int Count => _map.Count;

    public long Cost { get; private set; }

    public bool TryGet(in TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out LinkedListNode<Entry>? node))
        {
            if (node != _order.First)
            {
                _order.Remove(node);
                _order.AddFirst(node);
            }
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(in TKey key, TValue value, long cost)
    {
        // Re-adding a key drops its old node and cost first, so neither is counted twice.
        if (_map.Remove(key, out LinkedListNode<Entry>? old))
        {
            _order.Remove(old);
            Cost -= old.Value.Cost;
        }
        var node = _order.AddFirst(new Entry(key, value, cost));
        _map[key] = node;
        Cost += cost;
        Trim();
    }

    public void Clear()
    {
        _map.Clear();
        _order.Clear();
        Cost = 0;
    }

    public void Trim()
    {
        // The newest entry always stays, even when it alone is over budget.
        while (_order.Count > 1 && (_order.Count > Capacity || Cost > Budget))
        {
            LinkedListNode<Entry> last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
            Cost -= last.Value.Cost;
        }
    }
}
