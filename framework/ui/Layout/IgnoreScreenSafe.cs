using Engine;
using Engine.UI;

namespace Tessel;

/// <summary>Stretches its rectangle up over the screen's unsafe top band once, when it starts.</summary>
public class IgnoreScreenSafe : Behaviour
{
    protected override void Start()
    {
        float d = Screen.Height - Screen.SafeArea.Height;
        if (d <= 0f || Transform is not RectTransform rt) return;
        rt.AnchoredPosition += new System.Numerics.Vector2(0f, d / 2f);
        rt.SizeDelta += new System.Numerics.Vector2(0f, d);
    }
}
