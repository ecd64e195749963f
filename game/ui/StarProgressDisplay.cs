using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Runtime.UI;

/// <summary>A fill bar with a percent text, set at once or counted up in a quarter second (capped at 100 when counted).</summary>
public class StarProgressDisplay : Behaviour
{
    public const float TweenSeconds = 0.25f;

    public Image? _fillImage;
    public TextLabel? _percentText;
    [NonSerialized] public int _currentPercentValue;

    public void UpdateFillPercent(int nextValue, bool withTween)
    {
        if (!withTween)
        {
            _currentPercentValue = nextValue;
            Show(nextValue);
            return;
        }
        Tween.Value(_currentPercentValue, nextValue, TweenSeconds, v =>
        {
            _currentPercentValue = Math.Min(100, (int)MathF.Round(v));
            Show(_currentPercentValue);
        });
    }

    private void Show(int value)
    {
        if (_fillImage != null) _fillImage!.FillAmount = value / 100f;
        if (_percentText != null) _percentText!.Text = value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
