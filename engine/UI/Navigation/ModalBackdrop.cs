using Engine.EventSystems;

namespace Engine.UI.Navigation;

/// <summary>
/// The dimmer behind one modal: it takes the taps that miss the modal's window and, when
/// <see cref="CloseModalWhenClicked"/> is set, closes its owner modal.
/// </summary>
/// <remarks>The owner is the layer view on the backdrop's own object or its nearest parent unless set.</remarks>
public class ModalBackdrop : Behaviour, IPointerClickHandler
{
    private LayerView? _owner;

    /// <summary>Whether a tap on the backdrop closes the owner; off, it only swallows the tap.</summary>
    public bool CloseModalWhenClicked;

    public LayerView? Owner
    {
        get
        {
            if (_owner == null) _owner = GetComponentInParent<LayerView>();
            return _owner;
        }
        set => _owner = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CloseModalWhenClicked) PopModal();
    }

    /// <summary>Closes the owner with its transition when it is the top modal of its layer.</summary>
    public virtual void PopModal()
    {
        var owner = Owner;
        if (owner == null) return;
        var layer = owner.GetComponentInParent<ModalLayer>();
        if (layer == null || !ReferenceEquals(layer.Top, owner)) return;
        layer.PopAsync(true).Forget(this);
    }
}
