using Engine;
using Engine.UI;

namespace Runtime.Manager.Toast;

/// <summary>The toast's view of a UI text label: put beside the label, it passes the text through.</summary>
public sealed class ToastTextLabel : Behaviour, IToastText
{
    /// <summary>The label; the one on this object when unset.</summary>
    public TextLabel? label;

    public string Text
    {
        get => Label == null ? string.Empty : Label.Text;
        set
        {
            var l = Label;
            if (l != null) l.Text = value;
        }
    }

    private TextLabel? Label
    {
        get
        {
            if (label == null) label = GetComponent<TextLabel>();
            return label;
        }
    }
}
