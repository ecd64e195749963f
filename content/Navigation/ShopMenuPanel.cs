using Runtime.UI;

namespace Content.Navigation;

/// <summary>The menu's shop page: its sheet tabs start with the first one selected.</summary>
public class ShopMenuPanel : MenuScreenPanel
{
    public SheetTabManager? _sheetTabManager;

    public override void Initialize()
    {
        if (_sheetTabManager != null) _sheetTabManager.Initialize();
    }
}
