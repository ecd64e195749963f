using Engine;

namespace Runtime.UI;

/// <summary>One effect shown where the screen was tapped; after its display time (unscaled, so a paused game still clears it) it hands itself back to its pool.</summary>
public class TouchEffect : Behaviour
{
    public float _displayTime = 1f;

    public Action<TouchEffect>? OnEndEffectCallback;

    // Each showing has its own number, so the timer of an earlier showing cannot end a later one.
    private int _showing;

    public void Init(Action<TouchEffect> endEffect)
    {
        OnEndEffectCallback = endEffect;
        SetVisibility(false);
    }

    public void SetVisibility(bool isActive) => GameObject.SetActive(isActive);

    protected override void OnEnable() => FinishDisplayAsync(++_showing).Forget(this);

    private async Task FinishDisplayAsync(int showing)
    {
        await GameTask.DelaySeconds(_displayTime, true, DestroyCancellationToken);
        if (showing != _showing || !GameObject.ActiveSelf) return;
        if (OnEndEffectCallback != null) OnEndEffectCallback(this);
    }
}
