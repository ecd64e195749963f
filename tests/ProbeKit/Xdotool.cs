using System.Diagnostics;

namespace ProbeKit;

/// <summary>xdotool on the probe's display: real pointer and key events through the X server.</summary>
internal static class Xdotool
{
    /// <summary>Runs xdotool to its end and gives its output; a failure or a hang is an exception.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000) || p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed");
        return output;
    }
}
