using System.Collections;
using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.Tweening;
using Engine.UI;
using Tessel.Audio;

namespace Tessel;

/// <summary>
/// A tab: switching it shows and hides its on/off contents and animates sizes, positions, colours and
/// sprites between their on and off values; a press scales it; a locked tab calls
/// <see cref="onClickOnLock"/> instead of switching. Clicks raise <see cref="UISfxTriggeredEvent"/>;
/// switches made by code are silent.
/// </summary>
/// <remarks>
/// Listeners of <see cref="Toggle.OnValueChanged"/> hear each change of the reported state once,
/// whichever path (animated or at once) applied it. Tween ids: the press uses the tab's instance id,
/// the switch the id + 1. The whole group is non-interactable while a switch animates, and becomes
/// interactable again however that animation ends, so a killed switch cannot leave the bar locked.
/// </remarks>
public class CustomToggleTab : Toggle
{
    public const string DefaultSfx = "button";
    public const float PressScale = 0.9f;
    public const float PressSeconds = 0.125f;
    public const float ReleaseSeconds = 0.1f;
    public const float SpriteLowAlpha = 0.15f;

    public Image? imgBackground;
    public TextLabel? txtLabel;
    public List<RectTransform> contentsActive = new();
    public List<RectTransform> contentsInactive = new();
    public string sfxClip = DefaultSfx;
    public string sfxClipOff = DefaultSfx;
    public bool scaleBounceEffect = true;
    public bool enableSizeSwitch;
    public Vector2 sizeActive, sizeInactive;
    public float tweenTime = 0.3f;
    public List<SizeTransition> sizeTransitions = new();
    public List<PositionTransition> positionTransitions = new();
    public List<ColorTransition> colorTransitions = new();
    public List<SpriteTransition> spriteTransitions = new();
    public bool isLocked;
    public Action? onClickOnLock;

    private CustomToggleGroup? m_customToggleGroup;
    private bool m_isOn2;
    private Vector3 m_initialScale = Vector3.One;
    private bool m_clicked;
    private readonly Action<bool> m_onValueChanged;

    public CustomToggleTab()
    {
        m_onValueChanged = OnToggleValueChanged;
        // The tab draws its states through its own transitions; a tint would grey it out while a switch animates.
        TransitionMode = Transition.None;
    }

    /// <summary>
    /// The tab's state. Writing it switches the toggle (notifying on a change) and notifies once
    /// more when the state differs from the one last reported, so code always reaches the listeners.
    /// </summary>
    public new bool IsOn
    {
        get => base.IsOn;
        set
        {
            base.IsOn = value;
            bool state = base.IsOn;
            if (state != m_isOn2) OnValueChanged.Invoke(state);
            m_isOn2 = state;
        }
    }

    private int SwitchTweenId => InstanceId + 1;

    protected override void Awake()
    {
        base.Awake();
        m_initialScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        var group = Group as CustomToggleGroup;
        m_customToggleGroup = group != null ? group : null;
        m_isOn2 = IsOn;
        if (IsOn && m_customToggleGroup != null) m_customToggleGroup.SetTarget(RectTransform, 0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scaleBounceEffect) Transform.LocalScale = m_initialScale;
        OnValueChanged.AddListener(m_onValueChanged);
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (scaleBounceEffect) Transform.LocalScale = m_initialScale;
        OnValueChanged.RemoveListener(m_onValueChanged);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isLocked || !scaleBounceEffect) return;
        Tween.KillById(InstanceId);
        Transform.TweenScale(new Vector3(m_initialScale.X * PressScale, m_initialScale.Y * PressScale, m_initialScale.Z), PressSeconds)
            .SetEase(Ease.InOutBack).SetUnscaledTime().SetId(InstanceId);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (isLocked || !scaleBounceEffect) return;
        Tween.KillById(InstanceId);
        Transform.TweenScale(m_initialScale, ReleaseSeconds).SetUnscaledTime().SetId(InstanceId);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (isLocked)
        {
            if (onClickOnLock != null) onClickOnLock();
            return;
        }
        m_clicked = true;
        base.OnPointerClick(eventData);
        m_clicked = false; // a click the toggle refused must not make the next change sound
    }

    private void OnToggleValueChanged(bool on)
    {
        if (m_clicked)
        {
            string sfx = IsOn ? sfxClip : sfxClipOff;
            if (!string.IsNullOrEmpty(sfx)) EventDispatcher.Raise(new UISfxTriggeredEvent(sfx));
            m_clicked = false;
        }
        if (tweenTime > 0f) RefreshByTween();
        else Refresh();
    }

    /// <summary>Applies the current state at once.</summary>
    public void Refresh()
    {
        bool on = IsOn;
        m_isOn2 = on;
        SwitchContents(on);
        ApplyFinal(on);
        if (on && m_customToggleGroup != null) m_customToggleGroup.SetTarget(RectTransform, tweenTime);
    }

    private void SwitchContents(bool on)
    {
        for (int i = 0; i < contentsActive.Count; i++)
            if (contentsActive[i] != null) contentsActive[i].GameObject.SetActive(on);
        for (int i = 0; i < contentsInactive.Count; i++)
            if (contentsInactive[i] != null) contentsInactive[i].GameObject.SetActive(!on);
    }

    private void ApplyFinal(bool on)
    {
        if (enableSizeSwitch) SetOwnSize(on ? sizeActive : sizeInactive);
        for (int i = 0; i < sizeTransitions.Count; i++)
        {
            var s = sizeTransitions[i];
            SetSize(s, on ? s.on : s.off);
        }
        for (int i = 0; i < positionTransitions.Count; i++)
        {
            var p = positionTransitions[i];
            if (p.target != null) p.target.AnchoredPosition = Flat(on ? p.on : p.off);
        }
        for (int i = 0; i < colorTransitions.Count; i++)
        {
            var c = colorTransitions[i];
            if (c.target != null) c.target.Color = on ? c.on : c.off;
        }
        for (int i = 0; i < spriteTransitions.Count; i++)
        {
            var s = spriteTransitions[i];
            if (s.target != null) s.target.Sprite = on ? s.on : s.off;
        }
    }

    private void RefreshByTween()
    {
        bool on = IsOn;
        if (on == m_isOn2) return;
        m_isOn2 = on;
        SwitchContents(on);
        if (enableSizeSwitch || sizeTransitions.Count > 0 || positionTransitions.Count > 0 || colorTransitions.Count > 0 || spriteTransitions.Count > 0)
        {
            Tween.KillById(SwitchTweenId);
            if (m_customToggleGroup != null) m_customToggleGroup.SetToggleInteractable(false);
            Tween.Value(0f, 1f, tweenTime, t => Step(on, Math.Clamp(t, 0f, 1f)))
                .SetEase(Ease.OutCubic)
                .SetId(SwitchTweenId)
                .OnComplete(() => ApplyFinal(on))
                .OnKill(UnlockGroup);
        }
        if (m_customToggleGroup != null) m_customToggleGroup.SetTarget(RectTransform, tweenTime);
    }

    private void UnlockGroup()
    {
        if (m_customToggleGroup != null) m_customToggleGroup.SetToggleInteractable(true);
    }

    /// <summary>One step of the switch to <paramref name="on"/> at eased progress <paramref name="t"/>.</summary>
    private void Step(bool on, float t)
    {
        if (enableSizeSwitch)
            SetOwnSize(on ? Vector2.Lerp(sizeInactive, sizeActive, t) : Vector2.Lerp(sizeActive, sizeInactive, t));
        for (int i = 0; i < sizeTransitions.Count; i++)
        {
            var s = sizeTransitions[i];
            SetSize(s, on ? Vector3.Lerp(s.off, s.on, t) : Vector3.Lerp(s.on, s.off, t));
        }
        for (int i = 0; i < positionTransitions.Count; i++)
        {
            var p = positionTransitions[i];
            if (p.target != null) p.target.AnchoredPosition = Flat(on ? Vector3.Lerp(p.off, p.on, t) : Vector3.Lerp(p.on, p.off, t));
        }
        for (int i = 0; i < colorTransitions.Count; i++)
        {
            var c = colorTransitions[i];
            if (c.target != null) c.target.Color = on ? Color.LerpUnclamped(c.off, c.on, t) : Color.LerpUnclamped(c.on, c.off, t);
        }
        for (int i = 0; i < spriteTransitions.Count; i++)
        {
            var s = spriteTransitions[i];
            if (s.target == null) continue;
            var from = on ? s.off : s.on;
            var to = on ? s.on : s.off;
            s.target.Sprite = t < 0.5f ? from : to;
            s.target.Color = s.target.Color with { A = SpriteAlpha(t) };
        }
    }

    /// <summary>A routine that shows <paramref name="from"/> for the first half of <paramref name="duration"/> (scaled time), then <paramref name="to"/>, and ends on <paramref name="to"/>.</summary>
    public IEnumerator SpriteLerp(SpriteRenderer target, Sprite? from, Sprite? to, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            target.Sprite = elapsed < duration / 2f ? from : to;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        target.Sprite = to;
    }

    /// <summary>The sprite fades to <see cref="SpriteLowAlpha"/> at the swap halfway and back to 1.</summary>
    public static float SpriteAlpha(float t)
    {
        float drop = 1f - SpriteLowAlpha;
        return t < 0.5f
            ? 1f - drop * Math.Clamp(2f * t, 0f, 1f)
            : SpriteLowAlpha + drop * Math.Clamp(2f * t - 1f, 0f, 1f);
    }

    private void SetOwnSize(Vector2 size)
    {
        var element = GetComponent<LayoutElement>();
        if (element != null)
        {
            element.MinWidth = size.X;
            element.MinHeight = size.Y;
        }
        else RectTransform.SizeDelta = size;
    }

    private static void SetSize(SizeTransition s, Vector3 size)
    {
        if (s.layoutElement != null)
        {
            s.layoutElement.MinWidth = size.X;
            s.layoutElement.MinHeight = size.Y;
        }
        if (s.target != null) s.target.SizeDelta = Flat(size);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
