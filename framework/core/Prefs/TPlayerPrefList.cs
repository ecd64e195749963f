using System.Diagnostics.CodeAnalysis;

namespace Tessel;

/// <summary>
/// A list stored as a bare JSON array. An empty list deletes its key at save. A stored text
/// that cannot be read is kept as stored (the list starts empty) until the list is changed.
/// </summary>
public class TPlayerPrefList<T> : TPlayerPrefCollection<List<T>, T>
{
    /// <summary>Holds <paramref name="defaultValues"/> itself while the key is absent.</summary>
    public TPlayerPrefList(string key, List<T>? defaultValues) : base(key, defaultValues) { }

    public int Count => Values.Count;

    public T this[int index]
    {
        get => Values[index];
        set
        {
            Values[index] = value;
            MarkChanged();
        }
    }

    public void Add(T value)
    {
        Values.Add(value);
        MarkChanged();
    }

    public void TryAdd(T value)
    {
        if (Contain(value)) return;
        Add(value);
    }

    public void AddRange(T[] values)
    {
        Values.AddRange(values);
        MarkChanged();
    }

    public void AddRange(List<T> values)
    {
        Values.AddRange(values);
        MarkChanged();
    }

    public void Remove(T value)
    {
        if (Values.Remove(value)) MarkChanged();
    }

    public bool Contain(T value) => Values.Contains(value);

    public void RemoveAt(int index)
    {
        Values.RemoveAt(index);
        MarkChanged();
    }

    protected override bool TryRead(string text, [NotNullWhen(true)] out List<T>? values)
        => JsonHelper.TryToList(text, out values) && values is not null;

    protected override string Write(List<T> values) => JsonHelper.ToJson(values);
}
