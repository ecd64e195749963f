/*
 * Listens for size changes only while enabled and answers each with the pager's Setup, which
 * measures the viewport and records the page positions anew.
 */
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>Lays the pager on its object out again whenever its rectangle changes size.</summary>
public class NavigationResponsiveScroll : Behaviour
{
    private NavigationScrollSnapBehaviour? _pager;
    private Action<RectTransform>? _onResize;

    protected override void Awake() => _pager = GetComponent<NavigationScrollSnapBehaviour>();

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rt) return;
        _onResize ??= OnResize;
        rt.DimensionsChanged += _onResize;
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt && _onResize != null) rt.DimensionsChanged -= _onResize;
    }

    private void OnResize(RectTransform _)
    {
        // Awake may have run before the pager was on the object, so the lookup is repeated until
        // it succeeds.
        if (_pager == null) _pager = GetComponent<NavigationScrollSnapBehaviour>();
        if (_pager != null) _pager.Setup();
    }
}
