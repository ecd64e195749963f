/*
 * Keeps a switch's knob and its on/off objects in step with the toggle's IsOn. While enabled it
 * listens to OnValueChanged, and each change it hears ends in Refresh, which redraws from IsOn
 * alone. OnPointerClick holds m_clicked up around the base handler, so the listener can tell a
 * click from a change by code and raise a sound event.
 */
using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Tessel.Audio;

namespace Tessel;

/// <summary>An on/off switch whose knob jumps between two places, with on/off content and knob colour; clicks sound, code is silent.</summary>
public class CustomToggleSlider : Toggle
{
    public TextLabel? txtLabel;
    public RectTransform? toggleTransform;
    public Vector2 onPosition, offPosition;
    public bool enableOnOffContent;
    public GameObject[]? onObjects, offObjects;
    public bool enableOnOffColor;
    public Color onColor = Color.White, offColor = Color.White;
    public string sfxClip = CustomToggleTab.DefaultSfx;
    public string sfxClipOff = CustomToggleTab.DefaultSfx;

    private bool m_clicked;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private readonly Action<bool> m_onValueChanged;

    public CustomToggleSlider() => m_onValueChanged = OnToggleValueChanged;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Catches up with changes to IsOn made while disabled, when the listener was detached.
        Refresh();
        OnValueChanged.AddListener(m_onValueChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnValueChanged.RemoveListener(m_onValueChanged);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        m_clicked = true;
        base.OnPointerClick(eventData);
        // Drops the mark if the click changed nothing; otherwise the next change by code would
        // sound.
        m_clicked = false;
    }

    private void OnToggleValueChanged(bool on)
    {
        if (m_clicked)
        {
            string sfx = on ? sfxClip : sfxClipOff;
            if (!string.IsNullOrEmpty(sfx)) EventDispatcher.Raise(new UISfxTriggeredEvent(sfx));
            m_clicked = false;
        }
        Refresh();
    }

    public void Refresh()
    {
        bool on = IsOn;
        if (enableOnOffContent)
        {
            SetAll(onObjects, on);
            SetAll(offObjects, !on);
        }
        // Placement ignores both enable flags; only a null toggleTransform skips it.
        if (toggleTransform != null) toggleTransform.AnchoredPosition = on ? onPosition : offPosition;
        if (enableOnOffColor && toggleTransform != null)
        {
            var knob = toggleTransform.GetComponent<Image>();
            if (knob != null) knob.Color = on ? onColor : offColor;
        }
    }

    private static void SetAll(GameObject[]? objects, bool active)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null) objects[i].SetActive(active);
    }
}
