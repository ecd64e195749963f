using Engine;
using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>The backdrop of an in-level modal: it closes its modal through the scene's navigator, so the modals above go first.</summary>
public class CustomModalBackdrop : ModalBackdrop
{
    public override void PopModal()
    {
        var navigator = ViewNavigator.Instance;
        if (navigator == null) return;
        navigator.PopModal(Owner, true).Forget(navigator);
    }
}
