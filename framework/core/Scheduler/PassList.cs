namespace Tessel;

/// <summary>
/// An ordered list that the scheduler walks while callbacks may change it: a pass walks a
/// snapshot, so entries added during it wait for the next pass, and an entry removed during it
/// (by another entry's callback) is not served. Walking allocates nothing once warmed up.
/// </summary>
internal sealed class PassList<T> where T : class
{
    private readonly List<T> _pass = new();
    private int _version;

    /// <summary>The entries; also the lock of a pass.</summary>
    public readonly List<T> Items = new();

    public int Count => Items.Count;

    public int Version => _version;

    public void Add(T item) => Items.Add(item);

    public bool Contains(T item) => Items.Contains(item);

    public int IndexOf(T item) => Items.IndexOf(item);

    public T this[int index] => Items[index];

    public void Replace(int index, T item)
    {
        Items[index] = item;
        _version++;
    }

    public bool Remove(T item)
    {
        if (!Items.Remove(item)) return false;
        _version++;
        return true;
    }

    public void RemoveAt(int index)
    {
        Items.RemoveAt(index);
        _version++;
    }

    public void Clear()
    {
        Items.Clear();
        _version++;
    }

    /// <summary>Takes the snapshot of a pass; returns its length.</summary>
    public int BeginPass()
    {
        _pass.Clear();
        _pass.AddRange(Items);
        return _pass.Count;
    }

    public T PassItem(int index) => _pass[index];

    /// <summary>Whether a snapshot entry is still listed (cheap while nothing was removed since <paramref name="passVersion"/>).</summary>
    public bool StillListed(T item, int passVersion) => passVersion == _version || Items.Contains(item);

    public void EndPass() => _pass.Clear();
}
