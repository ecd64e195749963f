/*
 * Lets auto play finish a level in a real game process, freezes that process once its event log
 * records the level's end, and then makes it quit. Two further short starts on the same folder
 * check that the stored coins rise by 20 at the first and stay there at the second. The steps
 * share one data folder: its event log times the freeze, and its prefs.db, read through
 * StoredPlayer, gives the level and coins.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>A game that ends while the reward panel shows still pays that reward, once.</summary>
[Trait("Category", "Process")]
public sealed class RewardPanelQuitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shelfsort-reward-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_quit_on_the_reward_panel_pays_the_base_reward_at_the_next_start_and_only_then()
    {
        string events = Path.Combine(_folder, "service_events.jsonl");
        bool onPanel = false;
        // Stopping the game on the panel is a race with auto play, so a stop that comes too late
        // leaves onPanel false and the level is played again.
        for (int attempt = 0; attempt < 3 && !onPanel; attempt++)
        {
            // The folder is only named so far, so the first attempt finds none to delete; later
            // attempts clear the progress of the one before.
            try { Directory.Delete(_folder, true); } catch (DirectoryNotFoundException) { }
            using var game = StartGame("--level", "6", "--autoplay");
            try
            {
                // The level's end is booked as the win is: from then on the reward panel shows
                // until auto play claims it and the next level loads.
                var waited = Stopwatch.StartNew();
                while (!GameProcess.ReadShared(events).Contains("\"action_type\":\"_end\"") && waited.ElapsedMilliseconds < 60_000 && !game.HasExited) Thread.Sleep(1);
                // A frozen game logs nothing more, so the text read next settles whether the panel
                // still showed.
                Assert.Equal(0, GameProcess.Signal(game.Id, GameProcess.SIGSTOP));
                string text = GameProcess.ReadShared(events);
                Assert.Contains("\"action_type\":\"_end\"", text);
                // Still on the panel unless the next level started loading before the stop.
                onPanel = !text[text.IndexOf("\"action_type\":\"_end\"", StringComparison.Ordinal)..].Contains("loading_screen");
                // Sent while the game is stopped, the request to quit is already pending when
                // SIGCONT lets it run again.
                Assert.Equal(0, GameProcess.Signal(game.Id, GameProcess.SIGTERM));
                Assert.Equal(0, GameProcess.Signal(game.Id, GameProcess.SIGCONT));
                Assert.True(game.WaitForExit(30_000), "the game did not quit");
                Assert.Equal(0, game.ExitCode);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        Assert.True(onPanel, "the game never stopped while the reward panel showed");
        var quit = StoredPlayer.Read(_folder);
        Assert.NotNull(quit);
        Assert.Equal(7, quit.Level);
        int before = quit.Coins;

        // The first start must bring before + 20 and the second must leave it there; a reward paid
        // twice would give before + 40.
        for (int start = 0; start < 2; start++)
        {
            using var next = StartGame("--frames", "120");
            Assert.True(next.WaitForExit(60_000), "the next start did not end");
            Assert.Equal(0, next.ExitCode);
            var player = StoredPlayer.Read(_folder);
            Assert.NotNull(player);
            Assert.Equal((7, before + 20), (player.Level, player.Coins));
        }
    }

    /// <summary>
    /// Both pipes are drained and their text dropped, because a full pipe would block the game and
    /// run out the waits.
    /// </summary>
    private Process StartGame(params string[] args)
    {
        var process = GameProcess.Start(_folder, args);
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
