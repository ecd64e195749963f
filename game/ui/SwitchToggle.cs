using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>An on/off switch: one object shown while on, another while off, every change passed to one callback.</summary>
public class SwitchToggle : Behaviour
{
    public Toggle? _toggle;
    public GameObject? _activeObject;
    public GameObject? _inactiveObject;

    [NonSerialized] private Action<bool>? _onSwitch;
    [NonSerialized] private Action<bool>? _callback;
    [NonSerialized] private Action<bool>? _forward;

    /// <summary>Starts from an empty listener list, so calling it again never piles up handlers; the callback runs only on later changes.</summary>
    public void Initialize(Action<bool>? callback)
    {
        if (_toggle == null) return;
        _onSwitch ??= OnSwitch;
        _forward ??= isOn => _callback?.Invoke(isOn);
        _callback = callback;
        _toggle!.OnValueChanged.RemoveAllListeners();
        _toggle.OnValueChanged.AddListener(_onSwitch);
        _toggle.OnValueChanged.AddListener(_forward);
        OnSwitch(_toggle.IsOn);
    }

    public void OnSwitch(bool isOn)
    {
        if (_activeObject != null) _activeObject!.SetActive(isOn);
        if (_inactiveObject != null) _inactiveObject!.SetActive(!isOn);
    }

    public void SetOn(bool isOn)
    {
        if (_toggle != null) _toggle!.IsOn = isOn;
    }

    public bool IsOn => _toggle != null && _toggle!.IsOn;
}
