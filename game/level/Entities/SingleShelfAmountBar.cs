using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.Tweening;

namespace Runtime.Gameplay;

/// <summary>
/// The bar under a single shelf: how many items it still holds, as a number and as a fill with a
/// divider between every two items. It lives in the world with its shelf, so it is drawn with
/// sprites rather than canvas widgets.
/// </summary>
public class SingleShelfAmountBar : Behaviour
{
    private GameObject? _barDividerTemplate;
    private WorldText? _itemAmountText;
    private Transform? _barDividerParent;
    private Transform? _barFill;
    private float _barWidth = 1f;
    private readonly List<GameObject> _activeBarDividers = new();
    [NonSerialized] private Tween _fillTween;

    public float MaxValue { get; private set; }

    public float Value { get; private set; }

    public int DividerCount => _activeBarDividers.Count;

    public string AmountText => _itemAmountText != null ? _itemAmountText!.Text : string.Empty;

    /// <summary>Authoring: the fill (scaled along x from its left edge), the divider template and the text.</summary>
    public void SetParts(GameObject dividerTemplate, WorldText amountText, Transform dividerParent, Transform fill, float barWidth)
    {
        _barDividerTemplate = dividerTemplate;
        _itemAmountText = amountText;
        _barDividerParent = dividerParent;
        _barFill = fill;
        _barWidth = barWidth;
    }

    public void InitBarCount(int count)
    {
        MaxValue = count;
        SetValue(count);
        SetText(count);
        int want = Math.Max(0, count - 1);
        while (_activeBarDividers.Count > want)
        {
            var last = _activeBarDividers[^1];
            _activeBarDividers.RemoveAt(_activeBarDividers.Count - 1);
            Destroy(last);
        }
        while (_activeBarDividers.Count < want && _barDividerTemplate != null && _barDividerParent != null)
        {
            var d = Instantiate(_barDividerTemplate!, _barDividerParent!);
            d.SetActive(true);
            _activeBarDividers.Add(d);
        }
        // Dividers split the bar into equal parts, one per item.
        for (int i = 0; i < _activeBarDividers.Count; i++)
            _activeBarDividers[i].Transform.LocalPosition = new Vector3(-_barWidth / 2f + _barWidth * (i + 1) / count, 0f, 0f);
    }

    public void UpdateCurrentAmount(int count)
    {
        SetText(count);
        _fillTween.Kill();
        _fillTween = Tween.To(() => Value, SetValue, count, 0.1f).SetTarget(this);
    }

    private void SetText(int count)
    {
        if (_itemAmountText != null) _itemAmountText!.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void SetValue(float v)
    {
        Value = v;
        if (_barFill == null) return;
        float k = MaxValue > 0f ? Math.Clamp(v / MaxValue, 0f, 1f) : 0f;
        _barFill.LocalScale = new Vector3(k, 1f, 1f);
    }
}
