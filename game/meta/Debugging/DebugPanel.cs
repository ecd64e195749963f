using Engine;

namespace Runtime.Debugging;

/// <summary>
/// The tester panel: lists the cheat parts on its manager's object as pages, lets the tester edit
/// their fields and run their actions. <see cref="Changed"/> tells the view to redraw.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    private readonly List<DebugPage> _pages = new();

    /// <summary>What is drawn; shown while the panel is open.</summary>
    public GameObject? _view;

    public bool IsOpen { get; private set; }

    public IReadOnlyList<DebugPage> Pages => _pages;

    public event Action<DebugPanel>? Changed;

    /// <summary>Lists the parts as pages, in the order given.</summary>
    public void SetParts(IReadOnlyList<DebugBehavior> parts)
    {
        _pages.Clear();
        foreach (var part in parts) _pages.Add(new DebugPage(part));
        Changed?.Invoke(this);
    }

    public void Open()
    {
        IsOpen = true;
        if (_view != null) _view!.SetActive(true);
        Changed?.Invoke(this);
    }

    public void Close()
    {
        IsOpen = false;
        if (_view != null) _view!.SetActive(false);
    }

    public DebugPage? Page(string label)
    {
        foreach (var page in _pages)
            if (page.Label == label) return page;
        return null;
    }
}
