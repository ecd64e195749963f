using System.Numerics;
using Engine;
using Engine.Animation;

namespace Runtime.UI;

/// <summary>
/// The companion of one pager page: passes selection to the page's panel and drives the page
/// animator's float from 0 (a page away) to 1 (centred) as the pager scrolls.
/// </summary>
public class NavigationScrollSnapItem : Behaviour
{
    public bool hasAnimations = true;
    public MenuScreenPanel? ownerMenuScreenPanel;
    public string animatorParam = "State";

    private Animator? _animator;
    private float _anchoredPosition;
    private float _difference;
    private bool _horizontal;
    private bool _isSelected;

    public bool IsSelected => _isSelected;

    public float ItemAnchoredPosition => _anchoredPosition;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void Setup(FAScrollSnapItemSettings settings)
    {
        _horizontal = settings.IsHorisontal;
        _anchoredPosition = settings.Position;
        _difference = settings.Difference;
        if (_animator != null) _animator.SetFloat(animatorParam, 0f);
    }

    public void SetSelected()
    {
        _isSelected = true;
        if (ownerMenuScreenPanel != null) ownerMenuScreenPanel.OnPanelSelected();
        if (hasAnimations && _animator != null) _animator.SetFloat(animatorParam, 1f);
    }

    public void SetDeselected()
    {
        _isSelected = false;
        if (ownerMenuScreenPanel != null) ownerMenuScreenPanel.OnPanelDeselected();
    }

    public void OnScrollHandler(Vector2 position)
    {
        if (_animator == null) return;
        float? value = Focus(_horizontal ? position.X : position.Y, _anchoredPosition, _difference);
        if (value.HasValue) _animator.SetFloat(animatorParam, value.Value);
    }

    /// <summary>1 at the page's own position, falling to 0 a page away on either side; null (unchanged) further off.</summary>
    public static float? Focus(float p, float a, float d)
    {
        if (p == a) return 1f;
        float edge;
        if (p >= a - d && p < a) edge = a - d;
        else if (p > a && p <= a + d) edge = a + d;
        else return null;
        if (edge == a) return 0f;
        return Math.Clamp((p - edge) / (a - edge), 0f, 1f);
    }
}
