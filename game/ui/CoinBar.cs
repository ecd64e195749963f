using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Runtime.Config;
using Runtime.Extensions;
using Runtime.Localization;
using Runtime.Manager.Data;

namespace Runtime.UI;

/// <summary>
/// The multiplier bar of the level reward: an arrow sweeps to and fro, and the range it stands
/// in (both bounds inclusive, the first listed range winning an overlap) gives the multiplier;
/// outside every range it is 1.
/// </summary>
public class CoinBar : Behaviour
{
    public const string RangeTextFormat = "X{0}";
    public const float HighlightScale = 1.2f;

    public TextLabel? txtCoinMultiplier;
    public TextLabel? txtCoinReward;
    public Transform? coinArrow;
    public float _sweepEndLocalX = 310f;
    public float _sweepSeconds = 1.1f;
    public TextRange[] _textRanges = Array.Empty<TextRange>();
    public float _startingLocalX = -310f;
    [NonSerialized] public int _baseCoinReward = 20;
    [NonSerialized] public MultiplerRange[] _mulRanges = Array.Empty<MultiplerRange>();

    [NonSerialized] private Tween tweenArrow;
    [NonSerialized] private int _shownMultiplier = -1;
    [NonSerialized] private int _shownBase = -1;

    public void Init()
    {
        var config = DataManager.Config.MonetConfig;
        if (config != null)
        {
            _baseCoinReward = config!.baseLevelRewardCoin;
            _mulRanges = config.watchAdCoinMultiplierRanges ?? Array.Empty<MultiplerRange>();
        }
        foreach (var mul in _mulRanges)
        {
            if (mul.ranges is null) continue;
            foreach (var interval in mul.ranges)
                foreach (var label in _textRanges)
                    if (label.range == interval)
                    {
                        if (label.text != null) label.text!.Text = string.Format(CultureInfo.InvariantCulture, RangeTextFormat, mul.multiplierAmount);
                        break;
                    }
        }
    }

    protected override void OnEnable()
    {
        // Written afresh on every display: the language may have changed since the last one.
        _shownMultiplier = -1;
        PlayArrow();
    }

    protected override void OnDisable() => StopArrow();

    public void PlayArrow()
    {
        if (coinArrow == null) return;
        coinArrow!.SetLocalPositionX(_startingLocalX);
        tweenArrow.Kill();
        var arrow = coinArrow;
        tweenArrow = Tween.To(() => arrow.LocalPosition.X, x => arrow.SetLocalPositionX(x), _sweepEndLocalX, _sweepSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
            // Bound to the arrow: the endless sweep ends with it, even paused after a claim when the level is torn down.
            .SetTarget(arrow);
    }

    public void StopArrow() => tweenArrow.Pause();

    public int StopAndGetMultiplier()
    {
        int m = GetMultiplier();
        StopArrow();
        return m;
    }

    public int GetMultiplier() => GetMultiplier(coinArrow != null ? coinArrow!.LocalPosition.X : _startingLocalX, _mulRanges);

    /// <summary>The multiplier of the first range holding <paramref name="x"/>; 1 when none does.</summary>
    public static int GetMultiplier(float x, MultiplerRange[] ranges)
    {
        foreach (var mul in ranges)
            if (mul.ranges is not null && IsInRange(x, mul.ranges)) return mul.multiplierAmount;
        return 1;
    }

    public static bool IsInRange(float value, Vector2[] ranges)
    {
        foreach (var r in ranges)
            if (IsInRange(value, r)) return true;
        return false;
    }

    public static bool IsInRange(float value, Vector2 range) => value >= range.X && value <= range.Y;

    protected override void Update()
    {
        UpdateCoin();
        UpdateMulText();
    }

    public void UpdateCoin()
    {
        int m = GetMultiplier();
        // The texts change only with the multiplier: no string is built on a frame where nothing changed.
        if (m == _shownMultiplier && _baseCoinReward == _shownBase) return;
        _shownMultiplier = m;
        _shownBase = _baseCoinReward;
        if (txtCoinMultiplier != null) txtCoinMultiplier!.Text = LocalizationScreens.Text(LocalizationScreens.ID.Claim_Times, m);
        if (txtCoinReward != null) txtCoinReward!.Text = (m * _baseCoinReward).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMulText()
    {
        float x = coinArrow != null ? coinArrow!.LocalPosition.X : _startingLocalX;
        foreach (var label in _textRanges)
        {
            if (label.text == null) continue;
            float s = IsInRange(x, label.range) ? HighlightScale : 1f;
            label.text!.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
