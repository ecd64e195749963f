using Engine;
using Engine.Text;
using Engine.UI;

namespace Content.UI;

/// <summary>
/// Buttons that stand together show their texts at one size: whenever a text changes (a new
/// language), each label is measured in its own box at its own largest size, and all get the
/// smallest of those sizes, so a long translation on one button does not leave its neighbour larger.
/// </summary>
public sealed class SharedTextSize : Behaviour
{
    private TextLabel[] _labels = [];
    private float[] _largest = [];
    private string?[] _seen = [];

    public void SetLabels(params TextLabel[] labels)
    {
        _labels = labels;
        _largest = new float[labels.Length];
        _seen = new string?[labels.Length];
        for (int i = 0; i < labels.Length; i++) _largest[i] = labels[i].FontSize;
    }

    /// <summary>The size the labels share now.</summary>
    public float Size => _labels.Length > 0 ? _labels[0].FontSize : 0f;

    protected override void LateUpdate() => Refresh();

    /// <summary>Measures again when a text changed since the last look; nothing otherwise.</summary>
    public void Refresh()
    {
        bool changed = false;
        for (int i = 0; i < _labels.Length; i++)
            if (!ReferenceEquals(_labels[i].Text, _seen[i])) changed = true;
        if (!changed) return;
        float size = float.MaxValue;
        for (int i = 0; i < _labels.Length; i++)
        {
            var label = _labels[i];
            _seen[i] = label.Text;
            if (label.Text.Length == 0) continue;
            var box = label.RectTransform.Rect;
            var style = label.Style with { Size = _largest[i] };
            size = MathF.Min(size, TextSystem.Layout(label.Text, style, box.Width, box.Height).FontSize);
        }
        if (size == float.MaxValue) return;
        for (int i = 0; i < _labels.Length; i++) _labels[i].FontSize = size;
    }
}
