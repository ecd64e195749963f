/*
 * Pointer events drive two separate paths: down and up tween the scale, while a click passes a
 * time check and then reaches OnClick. OnClick runs the instance's listeners first, then the
 * shared vibration and sound hooks. Calling OnClick directly skips the time check.
 */
using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.Tweening;
using Engine.UI;

namespace Wendle.Kit;

/// <summary>
/// A press button: it shrinks while held, ignores clicks closer together than <see cref="clickDelay"/>
/// (unscaled), and runs the application's class-wide sound and vibration hooks on each click.
/// </summary>
public class VButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float MinScale = 0.9f;
    public const float ScaleDuration = 0.15f;

    public float clickDelay = 0.5f;
    public bool scale = true;
    public bool playSound = true;
    public bool playVibration = true;
    /// <summary>
    /// Release tweens back to this value, which is not read from the transform; set it for a button
    /// whose resting scale is not 1.
    /// </summary>
    public Vector3 _originalScale = Vector3.One;
    private bool _isScaling;
    private float _lastTimeClick;
    private readonly Dictionary<Action, Action> _registered = new();

    public UIEvent onClick { get; } = new();

    /// <summary>Set by the application: plays the button sound.</summary>
    public static Action? onButtonSound { get; set; }

    /// <summary>Set by the application: plays the button vibration.</summary>
    public static Action? onButtonVibration { get; set; }

    static VButton() => EngineRuntime.OnReset(() => { onButtonSound = null; onButtonVibration = null; });

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // With a delay of 0.5, after a click at 10.0 one at 10.4 is dropped without extending the
        // wait, and one at 10.5 passes.
        if (Time.UnscaledTime < _lastTimeClick + clickDelay) return;
        _lastTimeClick = Time.UnscaledTime;
        OnClick();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!scale) return;
        _isScaling = true;
        // Ends the release tween first, so two tweens never fight over the scale.
        Tween.KillTarget(Transform);
        Transform.TweenScale(new Vector3(_originalScale.X * MinScale, _originalScale.Y * MinScale, 1f), ScaleDuration);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Tests the press, not scale, so a button shrunk before scale was turned off still grows
        // back.
        if (!_isScaling) return;
        _isScaling = false;
        Tween.KillTarget(Transform);
        Transform.TweenScale(_originalScale, ScaleDuration);
    }

    public virtual void OnClick()
    {
        onClick.Invoke();
        var vibration = onButtonVibration;
        if (playVibration && vibration != null) vibration();
        var sound = onButtonSound;
        if (playSound && sound != null) sound();
    }

    public void RegisterOnClick(Action action)
    {
        if (_registered.ContainsKey(action)) return;
        // Each wrapper is a distinct delegate, so it is kept for UnRegisterOnClick to remove that
        // very one.
        Action listener = () => action();
        _registered[action] = listener;
        onClick.AddListener(listener);
    }

    public void UnRegisterOnClick(Action action)
    {
        if (!_registered.Remove(action, out var listener)) return;
        onClick.RemoveListener(listener);
    }
}
