namespace Engine.Animation;

/// <summary>
/// A call placed at a time on an animator state or a skeleton timeline. When its time is
/// reached it goes, in order, to its own <see cref="Handler"/>, to every
/// <see cref="IAnimationEventReceiver"/> on the same object, then to the playing component's event.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name, Action<Component, AnimationEvent>? handler = null)
    {
        Time = time;
        Name = name ?? string.Empty;
        Handler = handler;
    }

    /// <summary>Seconds into the state or timeline.</summary>
    public float Time { get; }

    public string Name { get; }

    public string StringParameter { get; init; } = string.Empty;

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    /// <summary>Called with the animator (or skeleton animator) that reached the event.</summary>
    public Action<Component, AnimationEvent>? Handler { get; }
}
