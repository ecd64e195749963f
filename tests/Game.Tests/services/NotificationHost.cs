using Engine;
using Engine.Services;

namespace Game.Tests.Services;

/// <summary>A headless run on a temporary data folder with the wall clock held at <see cref="Now"/> (UTC zone) and notify-send replaced.</summary>
public sealed class NotificationHost : IDisposable
{
    public NotificationHost(DateTime now)
    {
        Dir = Directory.CreateTempSubdirectory("notif-").FullName;
        Host = HeadlessHost.Start(o => o.DataFolder = Dir);
        Now = now;
        LocalNotificationService.DesktopLauncher = _ => true;
    }

    public HeadlessHost Host { get; }

    public string Dir { get; }

    public DateTime Now
    {
        get => Host.WallClock.UtcNow;
        set => Host.WallClock.UtcNow = value;
    }

    public ManualWallClock WallClock => Host.WallClock;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Dir, true);
    }
}
