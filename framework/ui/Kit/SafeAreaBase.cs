using System.Numerics;
using Engine;
using Engine.UI;

namespace Wendle.Kit;

/// <summary>A layout rectangle fitted to the screen's safe area (screen pixels, y up from the bottom).</summary>
public abstract class SafeAreaBase : Behaviour, ISafeAreaUpdatable
{
    private RectTransform? _rectTransform;

    public RectTransform RectT => _rectTransform != null ? _rectTransform : (_rectTransform = (RectTransform)Transform);

    protected override void Start() => UpdateRect();

    /// <summary>Back to a neutral placement: centred, no size delta, no rotation, scale 1.</summary>
    public virtual void ResetRect()
    {
        var rt = RectT;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
    }

    public virtual void UpdateRect() => UpdateRect(Canvas.ScreenSafeArea, Screen.Width, Screen.Height);

    public abstract void UpdateRect(Rect safeArea, int width, int height);

    /// <summary>What a design-time reset does: reset, then fit.</summary>
    public void ResetAndFit()
    {
        ResetRect();
        UpdateRect();
    }
}
