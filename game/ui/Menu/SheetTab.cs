/*
 * Reports clicks on a tab button with the tab itself as argument, and swaps two objects to show
 * its on or off state.
 */
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>One on/off tab button of a <see cref="SheetTabManager"/>.</summary>
public class SheetTab : Behaviour
{
    public GameObject? _selectedObject;
    public GameObject? _unselectedObject;
    public Button? _clickButton;
    public bool _isActive;

    public bool IsActive => _isActive;

    public void RegisterTab(Action<SheetTab> onClickActionCallback)
    {
        if (_clickButton == null) return;
        // Clearing first means registering again replaces the handler, so a click doesn't run the
        // callback twice.
        _clickButton.OnClick.RemoveAllListeners();
        _clickButton.OnClick.AddListener(() => onClickActionCallback(this));
    }

    public void ToggleTab(bool isActive)
    {
        _isActive = isActive;
        if (_selectedObject != null) _selectedObject.SetActive(isActive);
        if (_unselectedObject != null) _unselectedObject.SetActive(!isActive);
    }
}
