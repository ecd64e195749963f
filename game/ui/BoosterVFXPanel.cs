using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Runtime.Gameplay;
using Runtime.Manager.Pool;

namespace Runtime.UI;

/// <summary>
/// The overlay of the magnet and magic-wand boosters: scales in, plays its animation, waits,
/// scales out and returns to its pool. It holds the level-input lock from its appearance until
/// it leaves, however it leaves, so overlapping overlays never give input back early.
/// </summary>
public class BoosterVFXPanel : Behaviour
{
    public const float ScaleSeconds = 0.25f;

    public float _delayBeforeDisappear = 1f;
    public SkeletonAnimator? _skeletonGraphic;

    [NonSerialized] private InputHold? _hold;
    [NonSerialized] private CancellationTokenSource? _run;

    protected override void OnEnable()
    {
        _hold?.Dispose();
        var hold = GameDirector.InputLock.Take(Name);
        _hold = hold;
        if (_skeletonGraphic != null)
        {
            _skeletonGraphic!.ClearTracks();
            if (!string.IsNullOrEmpty(_skeletonGraphic.StartingAnimation)) _skeletonGraphic.SetAnimation(0, _skeletonGraphic.StartingAnimation, false);
        }
        _run?.Dispose();
        _run = new CancellationTokenSource();
        RunAsync(_run.Token, hold).Forget(this);
    }

    protected override void OnDisable()
    {
        _run?.Cancel();
        if (_skeletonGraphic != null)
        {
            _skeletonGraphic!.ClearTracks();
            _skeletonGraphic.SetEmptyAnimation(0, 0f);
        }
        Release();
    }

    // Each run releases its own hold: a cancelled earlier run that ends late never frees the next run's.
    private async Task RunAsync(CancellationToken token, InputHold hold)
    {
        try
        {
            Transform.LocalScale = Vector3.Zero;
            var grow = Transform.TweenScale(Vector3.One, ScaleSeconds).SetEase(Ease.OutBack);
            await grow.AwaitCompletionAsync(token);
            await WaitForAnimationAsync(token);
        }
        finally
        {
            hold.Dispose();
        }
    }

    public async Task WaitForAnimationAsync(CancellationToken token = default)
    {
        await GameTask.DelaySeconds(_delayBeforeDisappear, cancellationToken: token);
        var shrink = Transform.TweenScale(Vector3.Zero, ScaleSeconds).SetEase(Ease.InBack);
        await shrink.AwaitCompletionAsync(token);
        Release();
        var pool = PoolManager.Instance;
        if (pool != null) pool.Return(GameObject);
        else GameObject.SetActive(false);
    }

    private void Release()
    {
        _hold?.Dispose();
        _hold = null;
    }
}
