using Engine;
using Engine.Animation;

namespace Tessel;

/// <summary>Arranges its children at once or with a tween.</summary>
public interface IAligned
{
    void Align();

    /// <summary>Arranges with a tween, then invokes <paramref name="onFinish"/>; <paramref name="pCurve"/> maps progress to the move's factor.</summary>
    void AlignByTweener(Action? onFinish, AnimationCurve? pCurve);
}
