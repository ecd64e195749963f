using System.Numerics;
using Engine;
using Runtime.Common;
using Runtime.Gameplay.Manager;

namespace Content.Level;

/// <summary>
/// Keeps the whole box row on screen: the row is drawn a little larger than the boxes' design
/// size, unless its slots (spaced wider for crates) would then run past the edges of the view.
/// </summary>
public sealed class BoxRowFitter : UpdateOptimizeBehaviour
{
    public const float Margin = 0.6f;

    private BoxesContainer? _row;
    private float _widestBox = 4f;

    public void SetParts(BoxesContainer row, float widestBox)
    {
        _row = row;
        _widestBox = widestBox;
    }

    protected override void Start() => DoUpdate();

    protected override void DoUpdate()
    {
        var cam = Camera.Main;
        if (_row == null || cam == null) return;
        int slots = Math.Max(1, _row.Slots.Length);
        float width = _row.Space * (slots - 1) + _widestBox;
        float view = 2f * cam.OrthographicSize * cam.Aspect - 2f * Margin;
        if (!(width > 0f) || !(view > 0f)) return;
        // The row's own scale comes on top of whatever the stage above it is scaled to.
        float above = Transform.Parent != null ? Transform.Parent!.LossyScale.X : 1f;
        float s = MathF.Min(LevelLayout.BoxRowScale, view / (width * above));
        if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
