using Runtime.Manager.Data;
using Runtime.UI;

namespace Content.Navigation;

/// <summary>The menu's home page: its level card shows the level to play and is focused while the page is selected.</summary>
public class HomeMenuPanel : MenuScreenPanel
{
    public LevelSelectController? _levelCard;

    public override void OnPanelSelected()
    {
        base.OnPanelSelected();
        if (_levelCard == null) return;
        var store = DataManager.Local;
        _levelCard.FocusLevel(store != null ? store!.RealCurrentLevel - 1 : 0);
    }

    public override void OnPanelDeselected()
    {
        if (_levelCard != null) _levelCard.UnfocusLevel();
    }
}
