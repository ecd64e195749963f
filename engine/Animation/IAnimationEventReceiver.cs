namespace Engine.Animation;

/// <summary>A component that hears the animation events of the animator or skeleton animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(Component source, AnimationEvent animationEvent);
}
