/*
 * Starts separately built programs as child processes and judges them by exit code, printed text
 * and the files they leave behind. Built finds the compiled assembly, Dotnet or UnderXvfb wraps it
 * in a start description, and RunToEnd runs it and hands back the exit code with both output
 * streams joined. Built only looks for assemblies, so the game and the probes must already be
 * compiled in this test project's configuration and target framework. Tests that need a data
 * folder take a fresh one from TempFolder and delete it in a finally block.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>The game as a newcomer starts it: with no display, with a real window and real clicks under a virtual X server.</summary>
public class WindowedGameTests
{
    [Fact]
    [Trait("Category", "Process")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndLeavesTheStoreClosed()
    {
        string data = TempFolder();
        try
        {
            var psi = Dotnet(Built("app", "ShelfSort"), "--data-dir", data, "--frames", "5");
            // The child inherits this process's environment, so on a desktop machine it would find
            // the real display unless both variables are removed. Only the child's copy changes.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            var (code, output) = RunToEnd(psi);
            // The pattern reads as "not 0, and below 128". A process ended by a signal reports 128
            // plus the signal number, for example 134 for an abort, so a crash does not pass as a
            // refusal.
            Assert.True(code is not 0 and < 128, $"exit {code}: {output}");
            // Output holds stdout and stderr together, so a stack trace or a second message on
            // either stream fails here.
            string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains("no display", line);
            Assert.Contains("--headless", line);
            Assert.Contains("xvfb-run", line);
            AssertStoreClosed(data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void TheSizeOptionOpensALandscapeWindowOfThatSize()
    {
        string data = TempFolder();
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var (code, output) = RunToEnd(UnderXvfb("dotnet", Built("app", "ShelfSort"), "--size", "1000x640", "--data-dir", data, "--screenshot", shot, "--frames", "3"));
            Assert.True(code == 0, $"exit {code}: {output}");
            // A PNG's header holds its width and height, big-endian, at bytes 16 and 20.
            byte[] png = File.ReadAllBytes(shot);
            // Each read takes four bytes from its offset: 1000 is stored as 00 00 03 E8 and 640 as
            // 00 00 02 80.
            Assert.Equal((1000, 640), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void TheFirstFrameFillsTheWindowFittedToTheMonitor()
    {
        string data = TempFolder();
        string shot = Path.Combine(data, "shot.png");
        try
        {
            var (code, output) = RunToEnd(UnderXvfb("dotnet", Built("app", "ShelfSort"), "--data-dir", data, "--screenshot", shot, "--frames", "1"));
            Assert.True(code == 0, $"exit {code}: {output}");
            using var bitmap = SkiaSharp.SKBitmap.Decode(shot);
            // 90% of the 1920-pixel screen's height at 9:16.
            Assert.Equal((972, 1728), (bitmap.Width, bitmap.Height));
            // The splash's cream reaches every corner: a frame drawn at the window's opening size leaves them black.
            foreach (var (x, y) in new[] { (2, 2), (bitmap.Width - 3, 2), (2, bitmap.Height - 3), (bitmap.Width - 3, bitmap.Height - 3) })
            {
                // Each sample lies two pixels in from its edges; at width 972 the right-hand one
                // is x = 969, with 971 the last column. Black fails both thresholds.
                var c = bitmap.GetPixel(x, y);
                Assert.True(c.Red > 200 && c.Green > 180, $"({x}, {y}) is {c}: {output}");
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void AClickShorterThanAFrameMakesTheItemFly()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"clickprobe-{Environment.ProcessId}.png");
        try
        {
            // The probe takes exactly one argument, the screenshot path. It exits 0 only if the
            // item left the shelf and the screenshot exists, and 1 if the level never became
            // playable or no front item was found.
            var (code, output) = RunToEnd(UnderXvfb("dotnet", Built("tests", "ClickProbe"), shot));
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("the item flew", output);
        }
        finally
        {
            // File.Delete accepts a missing file, so a probe that stopped before its screenshot
            // does not hide the real failure behind a cleanup error.
            File.Delete(shot);
        }
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void RealClicksOnTheGoodsAsThePaidContinueOpensOverThemSpendNoCoins()
    {
        var (code, output) = RunToEnd(UnderXvfb("dotnet", Built("tests", "ContinueTapProbe")));
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("the burst bought nothing", output);
        Assert.Contains("the later tap bought the continue", output);
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void ATapShowsTheTouchEffectAndATypedShiftSSavesAScreenshotInTheDataFolder()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"touchprobe-{Environment.ProcessId}.png");
        try
        {
            // xdotool types the chord within one frame: only the window's key events show it.
            var (code, output) = RunToEnd(UnderXvfb("dotnet", Built("tests", "TouchProbe"), shot));
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("the touch effect showed at the tap", output);
            Assert.Contains("Shift+S saved a screenshot in", output);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    [Trait("Category", "Windowed")]
    public void AWindowDestroyedFromOutsideQuitsThroughTheQuitPathWithoutSoundNoise()
    {
        string data = TempFolder();
        try
        {
            // The game runs in the background of a shell inside the virtual display; the shell
            // destroys its window once it is up and reports the game's exit code.
            string script = """
                dotnet "$1" --data-dir "$2" --level 3 &
                game=$!
                window=$(xdotool search --sync --name '^Shelf Sort$' | head -n 1)
                sleep 3
                xdotool windowclose "$window"
                wait "$game"
                echo "game exit $?"
                """;
            // After -c and the script, the next argument becomes $0. The extra "sh" fills that
            // place, so the assembly is $1 and the data folder $2.
            var (code, output) = RunToEnd(UnderXvfb("sh", "-c", script, "sh", Built("app", "ShelfSort"), data));
            // The script ends with echo, so this code only shows that the shell got to its end.
            // The game's own exit code is in the printed "game exit" line.
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("game exit 0", output);
            Assert.Contains("The window was closed by the window system", output);
            Assert.DoesNotContain("BadDrawable", output);
            // With no sound card the device probing says one thing once.
            Assert.DoesNotContain("ALSA lib", output);
            Assert.True(CountLines(output, "sound") <= 1, output);
            // AssertStoreClosed also passes when no store was ever created, so the database file
            // has to be seen first.
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "nothing was saved");
            AssertStoreClosed(data);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// SQLite in write-ahead mode keeps these two files beside the database and removes them when
    /// the last connection closes cleanly, so finding either means the store was not closed.
    /// </summary>
    private static void AssertStoreClosed(string data)
    {
        Assert.False(File.Exists(Path.Combine(data, "prefs.db-wal")), "the store was left open (prefs.db-wal)");
        Assert.False(File.Exists(Path.Combine(data, "prefs.db-shm")), "the store was left open (prefs.db-shm)");
    }

    private static int CountLines(string text, string word)
    {
        int n = 0;
        foreach (var line in text.Split('\n')) if (line.Contains(word, StringComparison.OrdinalIgnoreCase)) n++;
        return n;
    }

    private static string TempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"shelfsort-window-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static ProcessStartInfo Dotnet(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// The -a option picks a free display number. The screen setting must stay a single list
    /// element, because -s takes one string for the server. Its 1920-pixel height is what the
    /// fitted-window test's 972 by 1728 is worked out from, so change them together.
    /// </summary>
    private static ProcessStartInfo UnderXvfb(params string[] command)
    {
        var psi = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24" }) psi.ArgumentList.Add(a);
        foreach (var a in command) psi.ArgumentList.Add(a);
        return psi;
    }

    private static (int Code, string Output) RunToEnd(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting first, or reading one stream to its
        // end before the other, could hang once the unread pipe filled up.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            // Passing true kills the whole process tree, since under xvfb-run the game is a
            // descendant of the process started here.
            p.Kill(true);
            Assert.Fail($"{psi.FileName} did not finish in time");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // tests/App.Tests/bin/<Configuration>/<tfm>/ -> <folder>/<Name>/bin/<Configuration>/<tfm>/<Assembly>.dll
    internal static string Built(string folder, string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        // Five steps up from the framework folder: configuration, bin, App.Tests, tests, root.
        // Moving this project to another depth breaks the count.
        var root = dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        string project = folder == "app" ? Path.Combine(root, "app") : Path.Combine(root, folder, name);
        // For example, ("tests", "ClickProbe") gives
        // tests/ClickProbe/bin/<Configuration>/<tfm>/ClickProbe.dll. For "app" the assembly is
        // ShelfSort whatever name is passed.
        string path = Path.Combine(project, "bin", config, tfm, (folder == "app" ? "ShelfSort" : name) + ".dll");
        Assert.True(File.Exists(path), $"{name} not built at {path}");
        return path;
    }
}
