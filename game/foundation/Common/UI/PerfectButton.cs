using System.Collections;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Runtime.Audio;
using Runtime.Common.Interface;
using Runtime.Definition;

namespace Runtime.Common.UI;

/// <summary>
/// The game's button: a tap acts 0.1 s after it (real time) with the tap sound, and further taps
/// within 0.15 s of it are ignored. <see cref="Click"/> and <see cref="Trigger"/> act at once.
/// </summary>
public class PerfectButton : Button, IClickable
{
    public static readonly float s_proceedOnClickDelayTime = 0.1f;
    public static readonly float s_preventSpamDelayTime = 0.15f;

    protected bool _blockInput;
    public ButtonSourceType buttomSourceType;
    public ButtonType buttonType;

    protected override void OnEnable()
    {
        base.OnEnable();
        _blockInput = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        if (_blockInput || !IsInteractable()) return;
        _blockInput = true;
        Press();
        StartRoutine(ClearBlockLater());
    }

    public virtual void Click() => Proceed();

    public void Trigger() => Proceed();

    /// <summary>Acts after the short delay when the button is active; returns whether it was.</summary>
    public new virtual bool Press()
    {
        bool active = IsActiveAndEnabled && GameObject.ActiveInHierarchy;
        if (active) StartRoutine(ProceedLater());
        return active;
    }

    private IEnumerator ProceedLater()
    {
        yield return new WaitForSecondsRealtime(s_proceedOnClickDelayTime);
        Proceed();
    }

    private IEnumerator ClearBlockLater()
    {
        yield return new WaitForSecondsRealtime(s_preventSpamDelayTime);
        _blockInput = false;
    }

    private void Proceed()
    {
        OnClick.Invoke();
        AudioController.Instance.RunPlaySoundEffectAsycn(Constant.AUDIO_TAP_BUTTON).Forget(this);
    }
}
