using Engine.UI;

namespace Tessel.UI;

/// <summary>A framework button with a plain text label.</summary>
public class SimpleButton : JustButton
{
    public TextLabel? label;
    protected bool m_findLabel;

    /// <summary>The label; when unset, the first text on the button or below it, looked for once.</summary>
    public TextLabel? Label => FindLabelOnce(ref label, ref m_findLabel);
}
