using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>Base of the game's plain sheets.</summary>
public abstract class Sheet : SheetView
{
    public void ShowToast(string toastMessage) => ViewToast.Show(toastMessage);
}
