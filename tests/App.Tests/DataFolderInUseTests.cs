using System.Diagnostics;
using Engine;

namespace App.Tests;

/// <summary>Two copies of the game on one data folder: the second is told and leaves everything alone.</summary>
[Trait("Category", "Process")]
public sealed class DataFolderInUseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shelfsort-twice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_copy_on_the_folder_is_told_it_is_in_use_and_the_first_keeps_its_level()
    {
        using var first = StartGame("--level", "6", "--autoplay");
        try
        {
            // The first copy has stored its level once the level has started (its analytics line);
            // it opens at home and its auto play presses Play.
            var waited = Stopwatch.StartNew();
            string events = Path.Combine(_folder, "service_events.jsonl");
            while (!LevelStarted(events) && waited.ElapsedMilliseconds < 30_000) Thread.Sleep(20);
            Assert.True(LevelStarted(events), "the first copy never started its level");

            using (var second = StartGame("--frames", "600"))
            {
                Assert.True(second.WaitForExit(30_000), "the second copy did not end");
                Assert.Equal(3, second.ExitCode);
                Assert.Contains("is in use by another copy of the game", second.StandardError.ReadToEnd());
            }
            Assert.False(first.HasExited);
            // Ended as a desktop log-out ends it: the quit path saves the level.
            Assert.Equal(0, GameProcess.Signal(first.Id, GameProcess.SIGTERM));
            Assert.True(first.WaitForExit(30_000), "the first copy did not quit");
            Assert.Equal(0, first.ExitCode);
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }

        using var store = SqlitePreferenceStore.OpenInFolder(_folder);
        // From level 2 the game opens at home; auto play presses Play there and may clear a level before the quit.
        var stored = System.Text.RegularExpressions.Regex.Match(store.GetString("Player", ""), "\"CurrentLevel\":(\\d+),");
        Assert.True(stored.Success && int.Parse(stored.Groups[1].Value) >= 6, store.GetString("Player", ""));
    }

    [Fact]
    public void A_copy_refused_the_folder_writes_nothing_in_it()
    {
        using (var held = DataFolderLock.TryAcquire(_folder))
        {
            Assert.NotNull(held);
            using var game = StartGame("--frames", "60");
            Assert.True(game.WaitForExit(30_000), "the refused copy did not end");
            Assert.Equal(3, game.ExitCode);
            Assert.Contains(_folder, game.StandardError.ReadToEnd());
        }
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    private static bool LevelStarted(string events) => GameProcess.ReadShared(events).Contains("\"action_type\":\"_start\"");

    private Process StartGame(params string[] args) => GameProcess.Start(_folder, args);
}
