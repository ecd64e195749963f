using App;
using Engine;

namespace Bench;

/// <summary>
/// The engine as the app sets it up, headless on the fixed 60 Hz clock with a fresh data folder,
/// for the drivers that run the whole game; disposing shuts it down and deletes the folder.
/// </summary>
internal sealed class HeadlessApp : IDisposable
{
    private readonly string _data;

    private HeadlessApp(string name, ILogSink log)
    {
        _data = Path.Combine(Path.GetTempPath(), $"shelfsort-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_data);
        Log.SetSinks(log);
        EngineRuntime.Initialize(new EngineOptions
        {
            Backend = new HeadlessBackend(),
            Clock = new FixedStepClock(1.0 / 60.0),
            Product = GameProduct.Info,
            DataFolder = _data,
        });
    }

    public ScriptedInput Input => ((HeadlessBackend)EngineRuntime.Backend).Input;

    public static HeadlessApp Start(string name, ILogSink log) => new(name, log);

    public void Dispose()
    {
        EngineRuntime.Shutdown();
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_data, true);
    }
}
