namespace Engine.Services;

/// <summary>The hidden component that lets <see cref="LocalNotificationService"/> deliver what fell due.</summary>
internal sealed class LocalNotificationPump : Behaviour
{
    protected override void Update() => LocalNotificationService.Poll();
}
