/*
 * Mirrors a Toggle's state in a pair of on and off objects and shows a lock button while the
 * toggle is locked. Awake sets the objects once; later changes of the toggle reach them through
 * the handler that AddListener registers, so RemoveAllListeners also stops them following.
 * AddListener unlocks, so a lock has to be applied after it.
 */
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>A toggle with on and off objects and a lock in which a lock button answers clicks instead.</summary>
public class CustomToggle : Behaviour
{
    public GameObject? _activeWhenOnItem;
    public GameObject? _activeWhenOffItem;
    public GameObject? _lockInteractableObject;
    public Button? _lockButton;
    public Toggle? _toggle;

    protected override void Awake()
    {
        if (_toggle == null) _toggle = GetComponent<Toggle>();
        ToggleItem(_toggle != null && _toggle!.IsOn);
    }

    public void ToggleItem(bool isOn)
    {
        if (_activeWhenOnItem != null) _activeWhenOnItem!.SetActive(isOn);
        if (_activeWhenOffItem != null) _activeWhenOffItem!.SetActive(!isOn);
    }

    public void Click() => SetOn(true);

    public void SetOn(bool isOn)
    {
        if (_toggle != null) _toggle!.IsOn = isOn;
    }

    public void RemoveAllListeners()
    {
        if (_toggle != null) _toggle!.OnValueChanged.RemoveAllListeners();
    }

    public void AddListener(Action<bool>? toggleAction)
    {
        SetInteractable(true);
        if (_toggle == null) return;
        _toggle!.OnValueChanged.AddListener(isOn =>
        {
            // The caller's action runs before the objects switch; if it throws, they keep their
            // old state.
            toggleAction?.Invoke(isOn);
            ToggleItem(isOn);
        });
    }

    public void SetInteractable(bool interactable)
    {
        if (_toggle != null) _toggle!.Interactable = interactable;
        if (_lockButton != null) _lockButton!.GameObject.SetActive(!interactable);
        if (_lockInteractableObject != null) _lockInteractableObject!.SetActive(!interactable);
    }

    public void Lock(Action? lockResponseAction)
    {
        SetInteractable(false);
        // Without a lock button the toggle is still disabled, but the response is dropped.
        if (_lockButton == null) return;
        // Cleared first so that locking again replaces the earlier response.
        _lockButton!.OnClick.RemoveAllListeners();
        _lockButton.OnClick.AddListener(() => lockResponseAction?.Invoke());
    }
}
