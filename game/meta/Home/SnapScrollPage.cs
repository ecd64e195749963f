using Engine;
using Tessel;

namespace Runtime.Home;

/// <summary>A page of the home pager: remembers when it was last shown and whether a currency counter opened it.</summary>
public class SnapScrollPage : SnapScrollItem
{
    public enum Page
    {
        Shop = 0,
        Page2 = 1,
        Main = 2,
        Page4 = 3,
        Page5 = 4,
    }

    /// <summary>Unscaled time of the last show; 0 after a hide and at start.</summary>
    [NonSerialized] public float m_duration;
    public Page page;
    [NonSerialized] public bool accessFromCurrencyIcon;

    public override void Show()
    {
        base.Show();
        m_duration = Time.UnscaledTime;
    }

    public override void Hide()
    {
        base.Hide();
        accessFromCurrencyIcon = false;
        m_duration = 0f;
    }

    public override void Refresh() { }
}
