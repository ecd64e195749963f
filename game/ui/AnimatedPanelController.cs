using System.Collections;
using Engine;
using Engine.UI;
using Tessel;

namespace Runtime.UI;

/// <summary>
/// The base of the in-level panels: a framework panel whose show and hide play the enter and
/// exit animations chosen by its identifier (the template's name unless one is set), or the
/// default pop when its container has none.
/// </summary>
public class AnimatedPanelController : PanelController
{
    private const string CloneSuffix = "(Clone)";

    public bool _usePrefabNameAsIdentifier = true;
    public PanelAnimationContainer _animationContainer = new();
    [NonSerialized] private RectTransform? _rectTransform;
    public string _identifier = string.Empty;

    /// <summary>The panel group's alpha; 0 once the panel's object is gone, and writes to a gone panel do nothing.</summary>
    public float Alpha
    {
        get => this == null || GameObject == null ? 0f : CanvasGroup.Alpha;
        set
        {
            if (this == null || GameObject == null) return;
            CanvasGroup.Alpha = value;
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null) _rectTransform = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
            return _rectTransform!;
        }
    }

    public string Identifier
    {
        get => _identifier;
        set => _identifier = value ?? string.Empty;
    }

    protected override void BeforeShowing()
    {
        base.BeforeShowing();
        SetIdentifer();
    }

    public void SetIdentifer()
    {
        if (!string.IsNullOrEmpty(_identifier)) return;
        if (_usePrefabNameAsIdentifier) _identifier = Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
    }

    protected override IEnumerator IE_ShowFX() => EnterRoutine(true, true);

    protected override IEnumerator IE_HideFX() => ExitRoutine(false, true);

    public IEnumerator EnterRoutine(bool push, bool playAnimation)
    {
        if (!push) yield break;
        Alpha = 1f;
        if (!playAnimation) yield break;
        var animation = _animationContainer.GetEnter(_identifier) ?? PanelAnimation.DefaultEnter;
        yield return animation.Play(RectTransform, CanvasGroup);
    }

    public IEnumerator ExitRoutine(bool push, bool playAnimation)
    {
        if (push) yield break;
        if (playAnimation)
        {
            var animation = _animationContainer.GetExit(_identifier) ?? PanelAnimation.DefaultExit;
            yield return animation.Play(RectTransform, CanvasGroup);
        }
        Alpha = 0f;
    }
}
