using Engine;

namespace Runtime.UI;

/// <summary>
/// Switches between tab pages with on/off tab buttons: the tabs and pages are found under their
/// parents (hidden ones too, in hierarchy order) and paired by index; one tab is selected from
/// the start on, and only its page is shown.
/// </summary>
public class SheetTabManager : Behaviour
{
    public Transform? _tabsParent;
    public Transform? _tablayoutsParent;
    public List<SheetTab> _tabs = new();
    public List<SheetTabLayout> _tabLayouts = new();
    private int _currentSelectedTabIndex = -1;

    public int CurrentSelectedTabIndex => _currentSelectedTabIndex;

    public void Initialize()
    {
        _currentSelectedTabIndex = -1;
        _tabs.Clear();
        _tabLayouts.Clear();
        if (_tabsParent != null) _tabsParent.GameObject.GetComponentsInChildren(_tabs, true);
        if (_tablayoutsParent != null) _tablayoutsParent.GameObject.GetComponentsInChildren(_tabLayouts, true);
        foreach (var tab in _tabs)
        {
            tab.RegisterTab(SwitchTab);
            tab.ToggleTab(false);
        }
        // Pages authored visible would otherwise all show until each is left once.
        foreach (var layout in _tabLayouts) layout.GameObject.SetActive(false);
        if (_tabs.Count > 0) SwitchTab(0);
    }

    public void SwitchTab(int tabIndex)
    {
        if ((uint)tabIndex >= (uint)_tabs.Count) return;
        if (_currentSelectedTabIndex >= 0)
        {
            _tabs[_currentSelectedTabIndex].ToggleTab(false);
            SetPage(_currentSelectedTabIndex, false);
        }
        _currentSelectedTabIndex = tabIndex;
        _tabs[tabIndex].ToggleTab(true);
        SetPage(tabIndex, true);
    }

    public void SwitchTab(SheetTab tab)
    {
        int index = _tabs.IndexOf(tab);
        if (index >= 0) SwitchTab(index);
    }

    private void SetPage(int index, bool shown)
    {
        if (index < _tabLayouts.Count && _tabLayouts[index] != null) _tabLayouts[index].GameObject.SetActive(shown);
    }
}
