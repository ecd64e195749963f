using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Turns a termination signal (SIGTERM: a kill, a desktop log-out) into an ordinary quit: the
/// frame loop stops after its frame and the quit path, with its save, runs on the main thread
/// before the process ends. A second signal while that is under way ends the process at once.
/// </summary>
/// <remarks>Install after the runtime has started (starting it clears a quit request).</remarks>
public sealed class QuitOnSignal : IDisposable
{
    private readonly PosixSignalRegistration _registration;
    private int _received;

    private QuitOnSignal() => _registration = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

    public static QuitOnSignal Install() => new();

    public void Dispose() => _registration.Dispose();

    // Runs on a thread of its own: it only asks the loop to stop.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Application.Quit();
    }
}
