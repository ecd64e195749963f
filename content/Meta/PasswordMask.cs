using Engine;
using Engine.UI;

namespace Content.Meta;

/// <summary>Shows a star per typed character over a password field whose own text is drawn transparent.</summary>
public sealed class PasswordMask : Behaviour
{
    public const char MaskChar = '*';

    public InputField? _field;
    public TextLabel? _mask;

    protected override void Awake()
    {
        if (_field == null) return;
        _field.OnValueChanged.AddListener(Refresh);
        Refresh(_field.Text);
    }

    private void Refresh(string text)
    {
        if (_mask != null) _mask!.Text = new string(MaskChar, text.Length);
    }
}
