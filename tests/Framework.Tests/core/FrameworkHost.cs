using Engine;
using Tessel;

namespace Framework.Tests.Core;

/// <summary>A headless engine plus clean framework statics, for one test class instance.</summary>
public sealed class FrameworkHost : IDisposable
{
    public FrameworkHost()
    {
        Host = HeadlessHost.Start();
        Debug.ReloadSwitch();
        Http.Transport = null;
        Application.InternetReachability = NetworkReachability.NotReachable;
    }

    public HeadlessHost Host { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Http.Transport = null;
        ObjectCopier.Override = null;
        Host.Dispose();
    }
}
