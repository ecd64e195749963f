using Tessel;

namespace Runtime.Debugging;

/// <summary>
/// The tester panel: lists the cheat parts on its manager's object as pages, lets the tester edit
/// their fields and run their actions. Opening pushes it on its panel stack, closing pops it;
/// <see cref="Changed"/> tells the view to redraw.
/// </summary>
/// <remarks>The panel hides its own object, so it never sits on the manager's object.</remarks>
public sealed class DebugPanel : PanelController
{
    private readonly List<DebugPage> _pages = new();

    /// <summary>Shown or showing, and not on its way out.</summary>
    public bool IsOpen => Displayed && !m_isHiding;

    public IReadOnlyList<DebugPage> Pages => _pages;

    public event Action<DebugPanel>? Changed;

    /// <summary>Lists the parts as pages, in the order given.</summary>
    public void SetParts(IReadOnlyList<DebugBehavior> parts)
    {
        _pages.Clear();
        foreach (var part in parts) _pages.Add(new DebugPage(part));
        Changed?.Invoke(this);
    }

    /// <summary>Pushes the panel on top of its stack (shows it when it has none).</summary>
    public void Open()
    {
        if (parentPanel != null) parentPanel!.PushPanelToTop(this);
        else Show(null);
        Changed?.Invoke(this);
    }

    /// <summary>Pops the panel (and whatever lies above it) off its stack.</summary>
    public void Close()
    {
        if (parentPanel != null && parentPanel!.Holds(this)) parentPanel!.PopTillNoPanel(this);
        else Hide(null);
    }

    public DebugPage? Page(string label)
    {
        foreach (var page in _pages)
            if (page.Label == label) return page;
        return null;
    }
}
