using System.Numerics;
using Engine;

namespace Wendle.Kit;

/// <summary>
/// Keeps its rectangle inside the safe area on the sides <see cref="Padding"/> names; the other sides
/// reach the screen's edge. It is fitted by its <see cref="RuntimeSafeAreaUpdater"/> or a direct call,
/// not when it starts.
/// </summary>
public class SafeAreaComponent : SafeAreaBase
{
    public EPadding Padding { get; set; } = (EPadding)(-1);

    protected override void Start() { }

    /// <summary>Re-fits; for a banner whose height changed.</summary>
    public void BannerHeightOnOnValueChanged(float height) => UpdateRect();

    /// <summary>Fills the parent.</summary>
    public override void ResetRect()
    {
        base.ResetRect();
        RectT.AnchorMin = Vector2.Zero;
        RectT.AnchorMax = Vector2.One;
    }

    public override void UpdateRect(Rect safeArea, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (Approximately(safeArea.Width, width) && Approximately(safeArea.Height, height))
        {
            ResetRect();
            return;
        }
        var rt = RectT;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        float w = width, h = height;
        rt.AnchorMin = new Vector2((Has(EPadding.Left) ? safeArea.X : 0f) / w, (Has(EPadding.Bottom) ? safeArea.Y : 0f) / h);
        rt.AnchorMax = new Vector2(
            (w - (Has(EPadding.Right) ? w - (safeArea.X + safeArea.Width) : 0f)) / w,
            (h - (Has(EPadding.Top) ? h - (safeArea.Y + safeArea.Height) : 0f)) / h);
    }

    private bool Has(EPadding side) => (Padding & side) != 0;

    private static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
