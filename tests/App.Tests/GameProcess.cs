using System.Diagnostics;

namespace App.Tests;

/// <summary>The built game started headless on a data folder, and what tests do to it from outside.</summary>
internal static class GameProcess
{
    public const int SIGTERM = 15;
    public const int SIGCONT = 18;
    public const int SIGSTOP = 19;

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");

    /// <summary>The game with its output redirected (read it, or drain it, so a full pipe never blocks the game).</summary>
    public static Process Start(string dataFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { Dll, "--headless", "--data-dir", dataFolder } };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>A file the game is writing, read whole without disturbing it; empty while it cannot be opened.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd();
        }
        catch (IOException) { return string.Empty; }
    }

    public static int Signal(int pid, int signal) => kill(pid, signal);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
