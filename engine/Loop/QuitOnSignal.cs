using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Turns an ending signal (SIGTERM: a kill, a desktop log-out; SIGINT: Ctrl+C; SIGHUP: the
/// terminal closed) into an ordinary quit: the
/// frame loop stops after its frame and the quit path, with its save, runs on the main thread
/// before the process ends. A second signal while that is under way ends the process at once.
/// </summary>
/// <remarks>Install after the runtime has started (starting it clears a quit request).</remarks>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private QuitOnSignal() => _registrations = new[]
    {
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
    };

    public static QuitOnSignal Install() => new();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    // Runs on a thread of its own: it only asks the loop to stop.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Application.Quit();
    }
}
