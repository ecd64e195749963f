using Engine;

namespace Tessel;

/// <summary>An item view of a recycling list: bound to one entry at a time, redrawn at most once a frame when its entry changes.</summary>
public abstract class OptimizedScrollItem : Behaviour
{
    private int m_index = -1;
    private bool m_refresh;

    public int Index => m_index;

    /// <summary>Set by lists that track which item views are inside their viewport.</summary>
    public bool visible { get; set; }

    public void UpdateContent(int index, bool forced)
    {
        if (index == m_index && !forced) return;
        m_index = index;
        m_refresh = true;
    }

    public void Refresh() => m_refresh = true;

    /// <summary>Redraws when a redraw is pending and the view is shown; a hidden view keeps its mark.</summary>
    public void ManualUpdate()
    {
        if (!m_refresh || !GameObject.ActiveInHierarchy) return;
        OnUpdateContent();
        m_refresh = false;
    }

    /// <summary>Draws the entry <see cref="Index"/>.</summary>
    protected abstract void OnUpdateContent();
}
