namespace Engine.Tweening;

/// <summary>What the fluent settings need of a handle: the tween it stands for.</summary>
public interface ITweenHandle
{
    /// <summary>The handle as a plain <see cref="Tween"/>.</summary>
    Tween AsTween { get; }
}
