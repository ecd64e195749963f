namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates on its object.</summary>
public enum TweenAnimationKind
{
    LocalMove,
    Scale,

    /// <summary>The alpha of the object's canvas group, to <c>EndValue.X</c>.</summary>
    Fade,
}
