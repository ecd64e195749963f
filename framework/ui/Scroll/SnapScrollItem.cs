using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>
/// One page of a <see cref="HorizontalSnapScrollView"/>. The view shows and hides <see cref="m_Main"/>;
/// after each drag or snap start the page refreshes once on the next frame and then switches its
/// own per-frame step off unless <see cref="AlwaysEnabled"/>.
/// </summary>
public abstract class SnapScrollItem : Behaviour
{
    /// <summary>The page's visible root.</summary>
    public RectTransform? m_Main;

    private RectTransform? m_rectTransform;
    private bool m_refreshed;

    public RectTransform RectTransform
    {
        get
        {
            if (m_rectTransform == null) m_rectTransform = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            return m_rectTransform;
        }
    }

    public virtual bool AlwaysEnabled => false;

    public bool Showing => m_Main != null && m_Main.GameObject.ActiveSelf;

    protected override void Update()
    {
        if (!m_refreshed) return;
        Refresh();
        m_refreshed = false;
        Enabled = AlwaysEnabled;
    }

    public virtual void Hide()
    {
        if (m_Main != null && m_Main.GameObject.ActiveSelf) m_Main.GameObject.SetActive(false);
    }

    public virtual void Show()
    {
        if (m_Main != null && !m_Main.GameObject.ActiveSelf) m_Main.GameObject.SetActive(true);
    }

    /// <summary>A drag or snap started: refresh on the next frame.</summary>
    public void OnBeginDrag()
    {
        m_refreshed = true;
        Enabled = true;
    }

    public abstract void Refresh();
}
