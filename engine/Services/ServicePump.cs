namespace Engine.Services;

/// <summary>The hidden component that delivers <see cref="ServiceCallbacks"/> every frame.</summary>
internal sealed class ServicePump : Behaviour
{
    protected override void Update() => ServiceCallbacks.Deliver();
}
