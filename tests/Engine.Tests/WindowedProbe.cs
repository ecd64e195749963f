using System.Diagnostics;
using Engine.Tests.Rendering;

namespace Engine.Tests;

/// <summary>Runs one of the probe programs in a real window under a virtual display and reads its screenshot.</summary>
internal static class WindowedProbe
{
    /// <summary>The probe's screenshot as RGBA pixels; fails the test when the probe is missing or fails.</summary>
    /// <param name="probeArgs">Given to the probe after the screenshot path.</param>
    public static (int Width, int Height, byte[] Rgba) Shoot(string probeName, string screen, params string[] probeArgs)
    {
        string probe = ProbePath(probeName);
        Assert.True(File.Exists(probe), $"{probeName} not built at {probe}");
        string shot = Path.Combine(Path.GetTempPath(), $"{probeName.ToLowerInvariant()}-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}", "dotnet", probe, shot }) psi.ArgumentList.Add(a);
            foreach (var a in probeArgs) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), $"{probeName} did not finish in time");
            Assert.True(p.ExitCode == 0, $"{probeName} failed ({p.ExitCode}): {stdout.Result}\n{stderr.Result}");
            return PngReader.Read(shot);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The pixel of a 540×960 screenshot under a point of the 1080×1920 reference canvas (y up),
    /// and where it lies on screen.
    /// </summary>
    public static (int X, int Y, byte R, byte G, byte B) CanvasPixel(byte[] rgba, int width, float x, float y)
    {
        int sx = (int)(x * 0.5f), sy = (int)(960 - y * 0.5f);
        int o = (sy * width + sx) * 4;
        return (sx, sy, rgba[o], rgba[o + 1], rgba[o + 2]);
    }

    // tests/Engine.Tests/bin/<Configuration>/<tfm>/ -> tests/<Probe>/bin/<Configuration>/<tfm>/<Probe>.dll
    private static string ProbePath(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        var tests = dir.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, name, "bin", config, tfm, name + ".dll");
    }
}
