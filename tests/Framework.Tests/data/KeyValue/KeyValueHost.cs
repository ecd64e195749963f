using Engine;
using Framework.Tests.Core;

namespace Framework.Tests.Data.KeyValue;

/// <summary>A headless run with the framework logger on, whose error lines the tests read.</summary>
public sealed class KeyValueHost : IDisposable
{
    public KeyValueHost() => Tessel.Debug.Enabled = true;

    public FrameworkHost Framework { get; } = new();

    public string Errors => string.Join("\n", Framework.Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

    public void Step(int frames = 1) => Framework.Step(frames);

    public void Dispose() => Framework.Dispose();
}
