using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Tweening;
using Runtime.Manager.Pool;

namespace Pellora._Game;

/// <summary>A star that flies in an arc from where an item completed to the star icon of the bar, then goes back to the pool.</summary>
public class StarAttraction : Behaviour
{
    public const float FlightSeconds = 0.7f;

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask Play(float delay)
    {
        var t = Transform;
        t.LocalScale = new Vector3(0.6f);
        var seq = Tween.Sequence();
        seq.SetTarget(t);
        if (delay > 0f) seq.AppendInterval(delay);
        seq.Append(t.TweenJumpLocal(Vector3.Zero, 2.5f, 1, FlightSeconds).SetEase(Ease.InCubic));
        seq.Join(t.TweenScale(Vector3.One, FlightSeconds).SetEase(Ease.OutBack));
        await seq.AwaitCompletionAsync();
        PoolManager.Instance.Return(GameObject);
    }
}
