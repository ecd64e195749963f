using Engine;
using Engine.EventSystems;
using Tessel;
using Tessel.UI;

namespace Runtime.UI;

/// <summary>
/// A button that spends coins or starts an advertisement. It answers only a press that began on
/// it once its panel has finished showing and <see cref="GuardSeconds"/> have passed since the
/// panel appeared: a panel that opens under a burst of taps on the goods below never turns the
/// next tap into a purchase. Presses from code (<see cref="Engine.UI.Button.Press"/>) are not guarded.
/// </summary>
public class PaidButton : SimpleButton
{
    /// <summary>How long after its panel appears a press is still taken for a tap meant for what lay there before.</summary>
    public const float GuardSeconds = 0.6f;

    [NonSerialized] private bool _pressAccepted;

    /// <summary>Whether a press beginning now would be answered.</summary>
    public bool AcceptsPress
    {
        get
        {
            var panel = GetComponentInParent<PanelController>();
            return panel == null || (panel.IsShown && Time.UnscaledTime - panel.AppearedAt >= GuardSeconds);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left) _pressAccepted = AcceptsPress;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        bool accepted = _pressAccepted;
        _pressAccepted = false;
        if (accepted) base.OnPointerClick(eventData);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _pressAccepted = false;
    }
}
