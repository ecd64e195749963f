using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.EventSystems;
using Engine.Tweening;
using Engine.UI;
using Tessel.Audio;

namespace Tessel.UI;

/// <summary>
/// The framework's button: a press-and-release bounce, an active state of its own (apart from
/// the interactable flag) with an optional action for presses while inactive, a grey material or
/// an on/off sprite swap while inactive, a click sound announced on the event bus, a pixel fit
/// for sliced sprites and a pulse.
/// </summary>
/// <remarks>
/// An inactive button without an inactive-state action is a disabled component, so it gets no
/// pointer events at all. Its scale tweens run under its object id: each new press, release or
/// pulse kills the running one first. The bounce runs on unscaled time, so it plays while the
/// game is paused; the pulse runs on scaled time.
/// </remarks>
public class JustButton : Button
{
    public const float PressScale = 0.9f;
    public const float PressDuration = 0.125f;
    public const float ReleaseDuration = 0.1f;
    public const string PressedTrigger = "Pressed";

    private static Material? m_GreyMat;

    public Image? m_img;
    public bool scaleBounceEffect = true;
    public PerfectRatio perfectRatio = PerfectRatio.Height;
    public bool greyscaleEffect;
    public bool imgOnOffSwap;
    public Sprite? imgOn, imgOff;
    public string clickSfx = "button";

    protected Action? m_inactionStateAction;
    protected bool m_active = true;
    protected int m_perfectSpriteId;
    protected Vector3 m_initialScale = Vector3.One;
    private bool _scaleCaptured;

    /// <summary>The button's image; the target graphic when none was set and that is an image.</summary>
    public Image? img
    {
        get
        {
            if (m_img == null && TargetGraphic is Image image) m_img = image;
            return m_img;
        }
    }

    public Material? imgMaterial
    {
        get { var image = img; return image != null ? image.Material : null; }
        set { var image = img; if (image != null) image.Material = value; }
    }

    /// <summary>The layout rectangle of the target graphic.</summary>
    public RectTransform rectTransform
    {
        get
        {
            var g = TargetGraphic;
            return g != null ? g.RectTransform : RectTransform;
        }
    }

    private int TweenId => GameObject.InstanceId;

    /// <summary>The shared grey material of every button.</summary>
    public static Material GetGreyMat()
    {
        if (m_GreyMat == null) m_GreyMat = Material.Greyscale;
        return m_GreyMat;
    }

    protected override void Awake()
    {
        base.Awake();
        m_initialScale = Transform.LocalScale;
        _scaleCaptured = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scaleBounceEffect) ResetScale();
        var image = m_img;
        if (image != null && image.Sprite != null && image.Sprite.InstanceId != m_perfectSpriteId) CheckPerfectRatio();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (scaleBounceEffect) ResetScale();
    }

    /// <summary>Sets the active state and its look; the component stays enabled only when active or an inactive-state action is set.</summary>
    public virtual void SetEnable(bool pValue)
    {
        m_active = pValue;
        Enabled = pValue || m_inactionStateAction != null;
        var image = img;
        if (pValue)
        {
            if (imgOnOffSwap) { if (image != null) image.Sprite = imgOn; }
            else if (image != null) image.Material = null;
            return;
        }
        if (imgOnOffSwap)
        {
            if (image != null) image.Sprite = imgOff;
            return;
        }
        ResetScale();
        if (greyscaleEffect && image != null) image.Material = GetGreyMat();
    }

    /// <summary>Keeps <paramref name="action"/> for presses while inactive.</summary>
    public virtual void SetInactiveStateAction(Action? action)
    {
        m_inactionStateAction = action;
        Enabled = m_active || action != null;
    }

    /// <summary>The component is enabled and the button active.</summary>
    public bool IsEnabled() => Enabled && m_active;

    public void EnableGrey(bool value) => greyscaleEffect = value;

    public void SetActiveSprite(Sprite? sprite) => imgOn = sprite;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        if (!m_active)
        {
            if (m_inactionStateAction != null)
            {
                m_inactionStateAction();
                var animator = GetComponent<Animator>();
                if (animator != null && animator.Enabled) animator.SetTrigger(PressedTrigger);
            }
        }
        else
        {
            base.OnPointerDown(eventData);
            if (!string.IsNullOrEmpty(clickSfx)) EventDispatcher.Raise(new UISfxTriggeredEvent(clickSfx));
        }
        if (!scaleBounceEffect) return;
        Tween.KillById(TweenId);
        Transform.TweenScale(m_initialScale * PressScale, PressDuration)
            .SetEase(Ease.InOutBack).SetUnscaledTime().SetId(TweenId);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        if (m_active) base.OnPointerUp(eventData);
        if (!scaleBounceEffect) return;
        Tween.KillById(TweenId);
        Transform.TweenScale(m_initialScale, ReleaseDuration).SetUnscaledTime().SetId(TweenId);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!m_active) return;
        base.OnPointerClick(eventData);
    }

    /// <summary>An inactive button takes no selection, so keyboard navigation passes over it.</summary>
    public override bool AcceptsSelection => m_active && base.AcceptsSelection;

    public override void OnSelect(BaseEventData eventData)
    {
        if (!m_active) return;
        base.OnSelect(eventData);
    }

    // An inactive button with an inactive-state action stays enabled; the submit key must not click it.
    public override void OnSubmit(BaseEventData eventData)
    {
        if (!m_active) return;
        base.OnSubmit(eventData);
    }

    /// <summary>
    /// A sliced sprite larger than the rectangle along the chosen side gets the pixels-per-unit
    /// multiplier that fits it; once per sprite.
    /// </summary>
    public void CheckPerfectRatio()
    {
        if (perfectRatio != PerfectRatio.Width && perfectRatio != PerfectRatio.Height) return;
        var image = m_img;
        if (image == null) return;
        var sprite = image.Sprite;
        if (sprite == null || image.Type != Image.ImageType.Sliced || sprite.InstanceId == m_perfectSpriteId) return;
        var native = sprite.NativeSize();
        var size = rectTransform.SizeDelta;
        float multiplier = 1f;
        if (perfectRatio == PerfectRatio.Height)
        {
            if (size.Y > 0f && size.Y < native.Y) multiplier = native.Y / size.Y;
        }
        else if (size.X > 0f && size.X < native.X) multiplier = native.X / size.X;
        image.PixelsPerUnitMultiplier = multiplier;
        m_perfectSpriteId = sprite.InstanceId;
    }

    /// <summary>Pulses between 0.9 and 1.1 for about <paramref name="duration"/> seconds (scaled time), then rests at the initial scale.</summary>
    public void PlayBubbleEffect(float duration)
    {
        int passes = BubblePasses(duration);
        Tween.KillById(TweenId);
        Tween.Sequence()
            .Append(Transform.TweenScale(0.9f, 0.24f).SetEase(Ease.Linear))
            .Append(Transform.TweenScale(1.1f, 0.36f).SetEase(Ease.Linear))
            .SetEase(Ease.OutSine)
            .SetLoops(passes, LoopType.Yoyo)
            .SetId(TweenId)
            .OnComplete(() => Transform.LocalScale = m_initialScale);
    }

    /// <summary>Back-and-forth passes of a pulse: the duration over 0.6 s rounded (halves to even), at least 2, made even.</summary>
    public static int BubblePasses(float duration)
    {
        // In decimal, from the float as written: 2.7f / 0.6 in binary is 4.50000008 and would round up.
        int n = (int)Math.Round((decimal)duration / 0.6m, MidpointRounding.ToEven);
        if (n < 2) n = 2;
        if (n % 2 == 1) n++;
        return n;
    }

    /// <summary>The label when set; else the first text on the button or below it, looked for only once.</summary>
    protected TextLabel? FindLabelOnce(ref TextLabel? label, ref bool searched)
    {
        if (label == null && !searched)
        {
            label = GameObject.FindComponentInChildren<TextLabel>();
            searched = true;
        }
        return label;
    }

    // The reset must hold, so a bounce still running is stopped with it. Before the object
    // woke there is no initial scale yet.
    private void ResetScale()
    {
        if (!_scaleCaptured) return;
        Tween.KillById(TweenId);
        Transform.LocalScale = m_initialScale;
    }
}
