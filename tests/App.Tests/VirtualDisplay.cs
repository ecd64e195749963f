/*
 * Starts xvfb-run around a small shell script that writes the display's name and authority file to
 * disk, then idles while a marker file exists. The constructor returns only when that report has
 * been read. Command passes both values to the processes it prepares, and Xdotool builds on
 * Command. Dispose deletes the marker, which ends the script and the display with it, so it must
 * follow the last use.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// A virtual X screen of 1080×1920 kept up by xvfb-run for as long as the object lives, so that
/// several game runs and the test's own xdotool calls share one display.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly string _folder;
    private readonly string _keep;
    private readonly Process _server;

    public VirtualDisplay()
    {
        _folder = Path.Combine(Path.GetTempPath(), $"shelfsort-display-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(_folder);
        _keep = Path.Combine(_folder, "keep");
        File.WriteAllText(_keep, "");
        string env = Path.Combine(_folder, "env");
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The option -a picks a free display number, so displays can run side by side. The script
        // gets env as $1 and _keep as $2; it writes to a temporary name and renames it, so the
        // wait below never finds a half-written file.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "sh", "-c",
                     "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > \"$1.tmp\" && mv \"$1.tmp\" \"$1\"; while [ -e \"$2\" ]; do sleep 0.2; done",
                     "sh", env, _keep })
            psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        // Read only to keep the pipes empty, as a full one would block the server.
        _server.StandardOutput.ReadToEndAsync();
        _server.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(env))
        {
            if (_server.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the virtual display did not come up");
            Thread.Sleep(50);
        }
        var lines = File.ReadAllLines(env);
        Name = lines[0];
        Authority = lines.Length > 1 ? lines[1] : "";
    }

    public string Name { get; }

    /// <summary>
    /// When this is empty, Command leaves XAUTHORITY as inherited from the test process.
    /// </summary>
    public string Authority { get; }

    /// <summary>A process that draws on this display.</summary>
    public ProcessStartInfo Command(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        if (Authority.Length > 0) psi.Environment["XAUTHORITY"] = Authority;
        return psi;
    }

    /// <summary>Runs xdotool on this display and gives its output; a failure or a hang is an exception.</summary>
    public string Xdotool(TimeSpan timeout, params string[] args)
    {
        var psi = Command("xdotool", args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both streams are read during the wait, so that much output cannot keep xdotool from
        // exiting.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in {timeout.TotalSeconds:0} s");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        // The script looks for the marker every 0.2 s, so it normally ends well within the ten
        // seconds; after that the process tree is killed. The folder goes last, once nothing polls
        // it.
        File.Delete(_keep);
        if (!_server.WaitForExit(10_000)) _server.Kill(true);
        _server.Dispose();
        Directory.Delete(_folder, true);
    }
}
