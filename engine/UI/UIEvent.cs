namespace Engine.UI;

/// <summary>
/// A list of listeners for a UI control's event. Listeners added or removed while it is being
/// invoked take effect from the next invoke; a failing listener is logged and the others still run.
/// </summary>
/// <remarks>
/// Controls keep their events out of copies (<see cref="NonSerializedAttribute"/> on the backing
/// field): a copied control starts with no listeners, since listeners hold the original's objects
/// and a shared list would fire every copy's handlers on any one click.
/// </remarks>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed = true;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; unknown ones change nothing.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var snapshot = _snapshot; // an add during the loop makes a new array, not a change to this one
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
