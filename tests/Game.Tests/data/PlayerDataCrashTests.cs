using System.Diagnostics;
using LiveOps;
using Tessel.Data.JObject;
using static LiveOps.IDs;

namespace Game.Tests.Data;

/// <summary>
/// A child process (tests/PlayerDataCrashWriter) saves the four player records through the
/// store's own save path on SQLite, round after round, and is killed at an arbitrary moment,
/// several times over one data folder. Every next start must read every record and find them
/// all from one and the same round, never a mix of two saves.
/// </summary>
[Trait("Category", "Process")]
public sealed class PlayerDataCrashTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "player-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_store_killed_while_saving_starts_again_from_its_last_complete_save()
    {
        var jitter = new System.Random(20260310);
        int lastRound = 0;
        for (int kill = 0; kill < 8; kill++)
        {
            using (var child = StartWriter())
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(20 + jitter.Next(120));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            // Only what holds wherever the kill lands: "ready" follows a stored round, so each
            // start adds one, and a save is whole or absent.
            using var data = new PlayerDataHost(_folder);
            Assert.Empty(JObjectDB.UnreadableKeys);
            int round = data.Player.CurrentCoins;
            Assert.True(round > lastRound, $"the writer made no progress (round {round} after {lastRound})");
            var reward = data.Data.reward.data;
            Assert.Equal(round, data.Player.GetBooster(Booster.b_Tray));
            Assert.Equal(round, reward.dailyRw.days);
            Assert.Equal(round % 40, reward.levelChestsClaimed.Count);
            Assert.All(reward.levelChestsClaimed, point => Assert.Equal(round, point));
            Assert.Equal(round % 2 == 0, data.Data.settings.data.isMusicEnabled);
            Assert.True(data.Data.session.data.lastActive > 0);
            lastRound = round;
        }
    }

    // A log-out (TERM), Ctrl+C (INT) and a closed terminal (HUP) all end the game through its quit.
    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGHUP)]
    public void An_ending_signal_right_after_a_change_quits_with_the_save(int signal)
    {
        using (var child = StartWriter("term"))
        {
            Assert.Equal("changed", child.StandardOutput.ReadLine());
            Assert.Equal(0, kill(child.Id, signal));
            Assert.True(child.WaitForExit(30_000), "the writer did not quit");
            Assert.Equal(0, child.ExitCode);
        }

        using var data = new PlayerDataHost(_folder);
        Assert.Equal(77, data.Player.CurrentCoins);
    }

    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private Process StartWriter(string? mode = null)
    {
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { WriterPath(), _folder } };
        if (mode is not null) start.ArgumentList.Add(mode);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        return Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
    }

    // tests/Game.Tests/bin/<Configuration>/<tfm>/ -> tests/PlayerDataCrashWriter/bin/<Configuration>/<tfm>/
    private static string WriterPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        var tests = dir.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, "PlayerDataCrashWriter", "bin", config, tfm, "PlayerDataCrashWriter.dll");
    }
}
