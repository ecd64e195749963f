using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>A data folder where the game's files are FIFOs: the start must not hang on any, and play goes on.</summary>
[Trait("Category", "Process")]
public sealed class HostileDataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shelfsort-fifos-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task Fifos_in_place_of_the_game_files_are_refused_with_warnings_and_the_level_opens()
    {
        string[] files = { "notifications.bin", "notification_schedule.bin", "remote_config.json", "service_events.jsonl" };
        foreach (var name in files) Assert.Equal(0, mkfifo(Path.Combine(_folder, name), 0x1B6));

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll"), "--headless", "--data-dir", _folder, "--level", "3", "--autoplay", "--frames", "900" },
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The tester map names the scene the game ended in.
        start.Environment["SHELFSORT_TESTER_MAP"] = "1";
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(game.WaitForExit(120_000), "the game hung");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, game.ExitCode);
        string log = await stderr;
        Assert.Contains("warning: The notification file notifications.bin could not be read", log);
        Assert.Contains("warning: The notification file notification_schedule.bin could not be read", log);
        Assert.Contains("warning: The remote configuration file was refused: remote_config.json is not a plain file", log);
        Assert.Contains("service_events.jsonl cannot be written (service_events.jsonl is not a plain file", log);
        // From level 3 the game opens at home; auto play pressed Play and the transition went through.
        Assert.Contains("\"Scene\": \"GameScene\"", File.ReadAllText(Path.Combine(_folder, "tester_map.json")));
    }
}
