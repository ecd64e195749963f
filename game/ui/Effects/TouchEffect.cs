using Engine;

namespace Runtime.UI;

/// <summary>One effect shown where the screen was tapped; after its display time (unscaled, so a paused game still clears it) it hands itself back to its pool.</summary>
public class TouchEffect : Behaviour
{
    public float _displayTime = 1f;

    public Action<TouchEffect>? OnEndEffectCallback;

    private CancellationTokenSource? _display;

    public void Init(Action<TouchEffect> endEffect)
    {
        OnEndEffectCallback = endEffect;
        SetVisibility(false);
    }

    public void SetVisibility(bool isActive) => GameObject.SetActive(isActive);

    protected override void OnEnable()
    {
        _display?.Cancel();
        _display?.Dispose();
        _display = GameTask.LinkToDestroy(this);
        FinishDisplayAsync(_display.Token).Forget(this);
    }

    private async Task FinishDisplayAsync(CancellationToken token)
    {
        await GameTask.DelaySeconds(_displayTime, true, token);
        if (OnEndEffectCallback != null) OnEndEffectCallback(this);
    }
}
