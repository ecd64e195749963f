namespace Engine.UI.Navigation;

/// <summary>
/// The stack of modals, drawn above the screens. With a <see cref="Backdrop"/> the dimmer lies
/// right under the top modal while any is open, so everything below is dimmed and unclickable.
/// </summary>
public sealed class ModalLayer : NavigationLayer<LayerView>
{
    /// <summary>The dimmer: an object under the layer, kept just below the top modal.</summary>
    public RectTransform? Backdrop;

    protected override void Awake() => OnStackChanged();

    protected override void OnStackChanged()
    {
        if (Backdrop == null) return;
        var top = Top;
        bool show = top != null;
        Backdrop!.GameObject.SetActive(show);
        if (!show) return;
        int index = top!.Transform.GetSiblingIndex();
        int own = Backdrop.GetSiblingIndex();
        Backdrop.SetSiblingIndex(own < index ? index - 1 : index);
    }
}
