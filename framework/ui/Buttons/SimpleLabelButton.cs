using Engine;
using Engine.UI;

namespace Tessel.UI;

/// <summary>A framework button whose rich-text label changes colour and material with the active state.</summary>
public class SimpleLabelButton : JustButton
{
    public TextLabel? label;
    public bool fontColorOnOffSwap;
    public Color fontColorOn = Color.White;
    public Color fontColorOff = Color.White;
    public bool labelMatOnOffSwap;
    public Material? labelMatOn, labelMatOff;
    protected bool m_findLabel;

    /// <summary>The label; when unset, the first text on the button or below it, looked for once.</summary>
    public TextLabel? Label => FindLabelOnce(ref label, ref m_findLabel);

    public override void SetEnable(bool pValue)
    {
        base.SetEnable(pValue);
        var main = Label;
        if (main == null) return;
        if (fontColorOnOffSwap) main.Color = pValue ? fontColorOn : fontColorOff;
        if (!labelMatOnOffSwap || labelMatOn == null || labelMatOff == null) return;
        var material = pValue ? labelMatOn : labelMatOff;
        // Texts drawn like the label follow it; each is compared with the label as it is at that
        // moment, so those after the label are compared with its new material.
        foreach (var text in GameObject.FindComponentsInChildren<TextLabel>())
            if (text.Font == main.Font && text.Material == main.Material) text.Material = material;
    }
}
