using System.Globalization;
using Runtime.Debugging;
using Xunit.Abstractions;
using SkiaSharp;
using static LiveOps.IDs;

namespace App.Tests;

/// <summary>
/// A player's first session through the real window: the built game on a fresh data folder and
/// a 1080×1920 virtual screen, driven only by real clicks where the game's own screen map puts
/// things, checked on screenshots and on the records saved in prefs.db.
/// </summary>
public class WalkthroughTests(ITestOutputHelper log)
{
    private const string Game = "GameScene";
    private const string Home = "Home";

    [Fact]
    [Trait("Category", "Walkthrough")]
    public void AFirstSessionFromTheSplashToALostLevelComesBackAfterARestart()
    {
        string data = Path.Combine(Path.GetTempPath(), $"shelfsort-walk-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        // The remote value that makes a first continue open a tray rather than a fourth box, so
        // that a level of four kinds can be lost twice.
        File.WriteAllText(Path.Combine(data, "remote_config.json"), """{ "enable_new_revive": 0 }""");
        string output = Path.Combine(AppContext.BaseDirectory, "walkthrough");
        if (Directory.Exists(output)) Directory.Delete(output, true);
        Directory.CreateDirectory(output);
        var run = new Walk(data, output, log);
        try
        {
            using var display = new VirtualDisplay();
            string dll = WindowedGameTests.Built("app", "ShelfSort");
            // The game's day is pinned and its clock runs on across the restart, so a run at any
            // hour (midnight included) meets the same first day.
            var day = new DateTime(2026, 6, 15, 10, 0, 0, DateTimeKind.Utc);
            var played = System.Diagnostics.Stopwatch.StartNew();
            run.Window = new GameWindow(display, dll, data, day);
            run.Step(1, "the splash, level 1 with its tutorial, won by taps", run.FirstLevel);
            run.Step(2, "the win panel, the reward panel and its claim", run.WinAndClaim);
            run.Step(3, "levels 2 and 3, the tray booster's unlock popup", run.LevelsTwoAndThree);
            run.Step(4, "home: the daily reward, the shop page, the settings panel, Play", run.HomeScreen);
            run.Step(5, "a level lost twice: the free continue, then the fail panel", run.LoseTwice);
            var before = run.Figures();
            run.Step(6, "the window closed and the game started again", () =>
            {
                Assert.Equal(0, run.Window.Close());
                run.Window.Dispose();
                run.Window = new GameWindow(display, dll, data, day + played.Elapsed);
                run.ComeBack(before);
            });
            run.Window.Close();
        }
        finally
        {
            run.Window?.Dispose();
            Directory.Delete(data, true);
        }
    }

    /// <summary>The figures a restart must bring back.</summary>
    private sealed record Figures(int Level, int Coins, int Lives, int Continues, string Boosters);

    private sealed class Walk(string data, string output, ITestOutputHelper log)
    {
        public GameWindow Window = null!;
        private int _step;

        /// <summary>Runs a step; a failure keeps the screen and the map under the test output and names the step.</summary>
        public void Step(int n, string name, Action body)
        {
            _step = n;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                body();
                log.WriteLine($"step {n} ({name}): {clock.Elapsed.TotalSeconds:0.0} s");
            }
            catch (Exception ex) when (ex is not StepFailedException)
            {
                string kept = Keep($"step-{n}-failed");
                throw new StepFailedException($"step {n} ({name}) failed: {ex.Message}\nscreen and map kept as {kept}\ngame output:\n{Tail(Window.Output)}", ex);
            }
        }

        private string Keep(string name)
        {
            string shot = Path.Combine(output, name + ".png");
            try
            {
                if (!Window.HasExited)
                {
                    using var bitmap = Window.Screenshot(name + ".png", TimeSpan.FromSeconds(10));
                    File.Copy(Path.Combine(data, ScreenMapWriter.ShotFolder, name + ".png"), shot, true);
                }
            }
            catch (Exception)
            {
                shot = "(no screenshot)";
            }
            string map = Path.Combine(data, ScreenMapWriter.MapFile);
            if (File.Exists(map)) File.Copy(map, Path.Combine(output, name + ".json"), true);
            return shot;
        }

        /// <summary>A screenshot kept under the test output, for the step's checks.</summary>
        private SKBitmap Shot(string name)
        {
            var bitmap = Window.Screenshot($"step-{_step}-{name}.png");
            File.Copy(Path.Combine(data, ScreenMapWriter.ShotFolder, $"step-{_step}-{name}.png"), Path.Combine(output, $"step-{_step}-{name}.png"), true);
            return bitmap;
        }

        // ---- 1 ----------------------------------------------------------------------------

        public void FirstLevel()
        {
            Window.WaitFor("the splash (the boot scene)", m => m.Scene == "Boot");
            using (var splash = Shot("splash"))
            {
                var corner = splash.GetPixel(splash.Width / 20, splash.Height / 20);
                // Warm cream, dimmed when the consent dialog is already over it; never the black of an empty frame.
                Assert.True(corner.Red > corner.Blue && corner.Red >= 80, $"the splash's warm background is not drawn in its corner: {corner}");
            }

            // A fresh start asks for consent, over whichever screen is up by then.
            var allow = Window.WaitFor("the consent dialog", m => Overlay(m, "Allow"));
            using (var consent = Shot("consent"))
            {
                AssertGreen(consent, allow, "the consent dialog's Allow button");
                AssertBlue(consent, Window.WaitFor("the refuse button", m => Overlay(m, "Refuse")), "its Don't allow button");
            }
            Window.Tap(allow);
            Window.WaitFor("the consent dialog to close", m => m.Overlay.Count == 0);

            var first = Window.WaitFor("level 1 with its tutorial", m =>
                m.Scene == Game && !m.Transition && m.StoredLevel == 1 && m.Level is { TutorialStep: 1, Playable: true, TutorialTarget.Hit: true });
            Shot("tutorial").Dispose();
            int taps = 0;
            var map = first;
            // Three taps move the pointed items, one more leaves the tray row's step; the last step stays until the level ends.
            while (map.Level!.TutorialStep != 3)
            {
                var level = map.Level;
                if (level.TutorialStep is 1 or 2 && level.TutorialTarget is { Hit: true } target && (level.TutorialStep == 2 || level.Playable))
                {
                    int step = level.TutorialStep, count = level.Items.Count;
                    Window.Tap(target);
                    taps++;
                    map = Window.WaitFor($"the tutorial to take tap {taps}", m => m.Level != null
                        && (m.Level.TutorialStep != step || m.Level.Items.Count != count));
                }
                else map = Window.WaitFrames(map, 6);
                Assert.True(taps < 12, "the tutorial took more taps than its three items and the tray row");
            }
            Assert.Equal(4, taps);
            PlayToWin(1);
        }

        // ---- 2 ----------------------------------------------------------------------------

        public void WinAndClaim()
        {
            Window.WaitFor("the win panel", m => m.Panels.Contains("ResultWinPanel"));
            Shot("win").Dispose();
            int coins = ClaimReward(2);
            var next = Window.WaitFor("level 2", m => m.Scene == Game && m.StoredLevel == 2 && m.Level is { Playable: true, Ended: false });
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), next.Level!.CoinText);
        }

        // ---- 3 ----------------------------------------------------------------------------

        public void LevelsTwoAndThree()
        {
            PlayToWin(2);
            ClaimReward(3);
            var popup = Window.WaitFor("the tray booster's unlock popup at level 3", m =>
                m.Scene == Game && m.StoredLevel == 3 && m.Panels.Contains("BoosterUnlockPanel") ? Button(m, "Claim", "BoosterUnlockPanel") : null);
            using (var shot = Shot("unlock")) AssertGreen(shot, popup, "the unlock popup's button");
            string? locked = Button(Window.Map()!, nameof(Booster.b_Tray), null, mustHit: false)?.Text;
            Window.Tap(popup);
            // The player holds the tray booster the popup announced, and its button shows the stock.
            var map = Window.WaitFor("the tray booster's button to open", m =>
                !m.Panels.Contains("BoosterUnlockPanel") && Button(m, nameof(Booster.b_Tray), null) is { } b && b.Text != locked ? m : null);
            int stock = map.Boosters[nameof(Booster.b_Tray)];
            Assert.True(stock >= 1, "no tray booster after its unlock");
            Assert.Equal(stock.ToString(CultureInfo.InvariantCulture), Button(map, nameof(Booster.b_Tray), null)!.Text);
            Stored("the tray booster in the saved record", p => p.BoosterCount(Booster.b_Tray) == stock);
            PlayToWin(3);
            ClaimReward(4);
        }

        // ---- 4 ----------------------------------------------------------------------------

        public void HomeScreen()
        {
            // With a reward waiting, the daily popup opens by itself on arrival.
            var day = Window.WaitFor("the daily reward popup on arriving home", m =>
                m.Scene == Home && !m.Transition && m.Panels.Contains("PopupDailyReward")
                    ? m.Buttons.Find(b => b.Panel == "PopupDailyReward" && b.Name.StartsWith("Day", StringComparison.Ordinal) && b.Interactable && b.Hit)
                    : null);
            Shot("daily").Dispose();
            int coins = Window.Map()!.Coins;
            Window.Tap(day);
            // The gift opens with a tap and is left with another.
            var until = DateTime.UtcNow + GameWindow.DefaultWait;
            while (true)
            {
                var map = Window.WaitFor("the daily reward's gift, then the home screen", m =>
                    m.Panels.Contains("PopupRewardChest") || (m.Panels.Count == 0 && Button(m, "BtnPlay", null) != null && m.Coins > coins));
                if (!map.Panels.Contains("PopupRewardChest")) break;
                var body = Button(map, "Body", "PopupRewardChest");
                if (body != null) Window.Tap(body);
                Window.WaitFrames(map, 30);
                Assert.True(DateTime.UtcNow < until, "the gift popup did not close");
            }
            var home = Window.WaitFor("the coin counter to climb to the new coins", m =>
                Button(m, "Coins", null) is { } c && c.Text == m.Coins.ToString(CultureInfo.InvariantCulture) ? m : null);
            Assert.True(home.Coins > coins, "the daily reward brought no coins");
            Stored("the daily reward's coins in the saved record", p => p.Coins == home.Coins);

            Window.Tap(Button(home, "PageShop", null)!);
            var shop = Window.WaitSettled("the shop page", m => m.Buttons.Find(b => b.Hit && b.Path.Contains("/PageShop/", StringComparison.Ordinal)));
            using (var shot = Shot("shop")) Assert.True(shop.Text is not null, "the shop page's offer has no caption");
            Window.Tap(Window.WaitFor("the home tab", m => Button(m, "PageMain", null)));
            Window.WaitSettled("the main page again", m => Button(m, "BtnPlay", null));

            Window.Tap(Window.WaitFor("the settings gear", m => Button(m, "Settings", null)));
            var close = Window.WaitFor("the settings panel", m => m.Panels.Contains("PanelSetting") ? Button(m, "BtnClose", "PanelSetting") : null);
            Shot("settings").Dispose();
            Window.Tap(close);
            var play = Window.WaitFor("the settings panel to close", m => m.Panels.Count == 0 ? Button(m, "BtnPlay", null) : null);
            using (var shot = Shot("home")) AssertGreen(shot, play, "the Play button");
            Window.Tap(play);
            Window.WaitFor("level 4", m => m.Scene == Game && !m.Transition && m.StoredLevel == 4 && m.Level is { Playable: true });
        }

        // ---- 5 ----------------------------------------------------------------------------

        public void LoseTwice()
        {
            int lives = Window.Map()!.Lives;
            int level = Window.Map()!.StoredLevel;
            var free = Button(LoseUntilContinueOffer(level) ?? throw new InvalidOperationException($"level {level} was won, not lost"), "Continue", "ContinuePanel");
            Assert.True(free is not null && free.Path.Contains("/Free/", StringComparison.Ordinal), "the first loss offers no free continue");
            Shot("free-continue").Dispose();
            Window.Tap(free!);
            Window.WaitFor("the level to go on after the free continue", m => m.Level is { Playable: true, Ended: false } && m.Continues == 1);

            // The boxes of an easy level come for what the trays gather, so the level may still be won
            // after its continue; then the next level's loss, with the free continue spent, is the second.
            ScreenMap? map;
            while ((map = LoseUntilContinueOffer(level)) == null)
            {
                log.WriteLine($"level {level} was won after its continue; losing level {level + 1}");
                Assert.True(level < 8, "no level could be lost a second time");
                ClaimReward(++level);
                StartLevel(level);
            }
            Assert.Null(map.Buttons.Find(b => b.Hit && b.Path.Contains("/Free/", StringComparison.Ordinal)));
            var close = Button(map, "Close", "ContinuePanel")!;
            Shot("paid-continue").Dispose();
            Window.Tap(close);
            var fail = Window.WaitFor("the fail panel", m => m.Panels.Contains("ResultFailPanel") && m.Lives == lives - 1 ? m : null);
            Shot("fail").Dispose();
            // The continue count rides on the next save: the one the lost life asks for.
            Stored("the lost life and the continue in the saved record", p => p.Lives == fail.Lives && p.Continues == 1);
        }

        // Taps what would fill the trays (items no open box takes, then items that do not close
        // their box) until the level is lost and its continue offer is up; gives the offer's map,
        // or null when the level was won instead.
        private ScreenMap? LoseUntilContinueOffer(int levelNumber)
        {
            var until = DateTime.UtcNow + GameWindow.DefaultWait * 2;
            while (DateTime.UtcNow < until)
            {
                var map = Window.Map()!;
                if (map.Panels.Contains("ContinuePanel") && Button(map, "Close", "ContinuePanel") != null) return map;
                if (map.StoredLevel > levelNumber) return null;
                var level = map.Level;
                if (level is { TakesTaps: true } && Worst(level) is { } item) TapItem(map, item);
                else Window.WaitFrames(map, 6);
            }
            throw new TimeoutException($"level {levelNumber} was not decided in time; the screen: {GameWindow.Describe(Window.Map())}");
        }

        // Goes on to the level as a player would: closes what home opens on arrival (the rating
        // popup, say), presses Play, and claims a booster's unlock popup on the way.
        private void StartLevel(int levelNumber)
        {
            var until = DateTime.UtcNow + GameWindow.DefaultWait * 2;
            while (DateTime.UtcNow < until)
            {
                var map = Window.WaitFor($"level {levelNumber} or a screen on the way", m => !m.Transition
                    && (m.Panels.Count > 0 || m.Scene == Home || m.Level is { Playable: true, Ended: false }) ? m : null);
                if (map.Scene == Game && map.StoredLevel == levelNumber && map.Panels.Count == 0 && map.Level is { Playable: true }) return;
                var tap = Button(map, "Claim", "BoosterUnlockPanel")
                    ?? map.Buttons.Find(b => b.Hit && b.Panel != null && b.Name is "BtnClose" or "Close")
                    ?? (map.Scene == Home && map.Panels.Count == 0 ? Button(map, "BtnPlay", null) : null);
                if (tap != null)
                {
                    Window.Tap(tap);
                    Window.WaitFrames(map, 40);
                }
                else Window.WaitFrames(map, 6);
            }
            throw new TimeoutException($"level {levelNumber} did not start; the screen: {GameWindow.Describe(Window.Map())}");
        }

        private static ScreenMapItem? Worst(ScreenMapLevel level)
        {
            ScreenMapItem? best = null;
            foreach (var item in level.Items)
            {
                if (!item.Hit || !item.Free) continue;
                int score = item.Room == 0 ? 1000 : item.Room; // a box with room to spare stays open
                int bestScore = best == null ? -1 : best.Room == 0 ? 1000 : best.Room;
                if (score > bestScore) best = item;
            }
            return best;
        }

        // ---- 6 ----------------------------------------------------------------------------

        public Figures Figures()
        {
            var map = Window.Map()!;
            return new Figures(map.StoredLevel, map.Coins, map.Lives, map.Continues, Boosters(map));
        }

        public void ComeBack(Figures before)
        {
            var stored = StoredPlayer.Read(data)!;
            Assert.Equal((before.Level, before.Coins, before.Lives, before.Continues), (stored.Level, stored.Coins, stored.Lives, stored.Continues));
            var play = Window.WaitFor("the home screen after the restart", m =>
                m.Scene == Home && !m.Transition && m.Panels.Count == 0 ? Button(m, "BtnPlay", null) : null);
            var map = Window.Map()!;
            Assert.Null(Overlay(map, "Allow")); // consent was given once and is not asked again
            Assert.Equal(before, new Figures(map.StoredLevel, map.Coins, map.Lives, map.Continues, Boosters(map)));
            Assert.Contains(before.Level.ToString(CultureInfo.InvariantCulture), play.Text ?? "");
            using var shot = Shot("restart");
            AssertGreen(shot, play, "the Play button after the restart");
        }

        private static string Boosters(ScreenMap map)
        {
            var parts = new List<string>();
            foreach (var pair in map.Boosters) parts.Add($"{pair.Key}={pair.Value}");
            parts.Sort(StringComparer.Ordinal);
            return string.Join(",", parts);
        }

        // ---- shared -----------------------------------------------------------------------

        /// <summary>Taps free items an open box takes (else the move auto play would make) until the level is won.</summary>
        private void PlayToWin(int levelNumber)
        {
            var until = DateTime.UtcNow + GameWindow.DefaultWait * 2;
            while (DateTime.UtcNow < until)
            {
                var map = Window.Map()!;
                if (map.StoredLevel > levelNumber) return;
                Assert.False(map.Panels.Contains("ContinuePanel"), $"level {levelNumber} was lost");
                var level = map.Level;
                var pick = level is { TakesTaps: true } ? level.Items.Find(i => i.Hit && i.Free && i.Fits) ?? (level.Hint is { Hit: true } h ? h : null) : null;
                if (pick != null) TapItem(map, pick);
                else Window.WaitFrames(map, 6);
            }
            throw new TimeoutException($"level {levelNumber} was not won in time; the screen: {GameWindow.Describe(Window.Map())}");
        }

        // Taps an item and waits until it has left its shelf (or a few maps have passed).
        private void TapItem(ScreenMap map, ScreenMapItem item)
        {
            int count = map.Level!.Items.Count;
            Window.Tap(item);
            Window.WaitFor("the tapped item to leave its shelf", m => m.Frame >= map.Frame + 36 || (m.Frame > map.Frame && m.Level?.Items.Count != count));
        }

        /// <summary>Claims the level reward; the saved coins and the counter rise by what the panel showed. Gives the new coins.</summary>
        private int ClaimReward(int nextLevel)
        {
            var map = Window.WaitFor("the reward panel", m => m.Panels.Contains("RewardPanel") && Button(m, "Claim", "RewardPanel") != null
                && m.Level?.RewardText != null ? m : null);
            int reward = int.Parse(map.Level!.RewardText!, CultureInfo.InvariantCulture);
            Assert.True(reward > 0, "the reward panel shows no coins");
            int coins = map.Coins;
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), map.Level.CoinText);
            using (var shot = Shot("reward")) AssertGreen(shot, Button(map, "Claim", "RewardPanel")!, "the claim button");
            // A claim may start an advertisement: it answers only once its panel has been up a moment.
            Window.WaitFrames(map, 40);
            Window.Tap(Button(map, "Claim", "RewardPanel")!);
            Window.WaitFor("the reward's coins", m => m.Coins == coins + reward && !m.Panels.Contains("RewardPanel"));
            Stored($"{coins + reward} coins in the saved record", p => p.Coins == coins + reward && p.Level == nextLevel);
            return coins + reward;
        }

        /// <summary>Waits until the saved record (saved a few seconds after a change) satisfies <paramref name="condition"/>.</summary>
        private void Stored(string what, Func<StoredPlayer, bool> condition)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            StoredPlayer? last = null;
            while (DateTime.UtcNow < until)
            {
                last = StoredPlayer.Read(data);
                if (last != null && condition(last)) return;
                Thread.Sleep(200);
            }
            throw new TimeoutException($"prefs.db never held {what}; it holds {last}");
        }

        private static ScreenMapNode? Overlay(ScreenMap map, string name) => map.Overlay.Find(o => o.Name == name && o.Hit);

        private static ScreenMapNode? Button(ScreenMap map, string name, string? panel, bool mustHit = true)
            => map.Buttons.Find(b => b.Name == name && b.Panel == panel && (b.Hit || !mustHit));

        private static void AssertGreen(SKBitmap shot, ScreenMapNode node, string what)
        {
            var (x, y, c) = Face(shot, node);
            Assert.True(c.Green > c.Red + 20 && c.Green > c.Blue + 20, $"{what} is not drawn green at ({x},{y}): {c}");
        }

        private static void AssertBlue(SKBitmap shot, ScreenMapNode node, string what)
        {
            var (x, y, c) = Face(shot, node);
            Assert.True(c.Blue > c.Red + 20, $"{what} is not drawn blue at ({x},{y}): {c}");
        }

        // A point on a button's face beside its caption: left of the middle, at half height.
        private static (int X, int Y, SKColor Colour) Face(SKBitmap shot, ScreenMapNode node)
        {
            int x = (int)(node.X - node.Width * 0.36f), y = (int)node.Y;
            return (x, y, shot.GetPixel(x, y));
        }

        private static string Tail(string text)
        {
            var lines = text.Split('\n');
            return string.Join('\n', lines[Math.Max(0, lines.Length - 30)..]);
        }
    }

    private sealed class StepFailedException(string message, Exception inner) : Exception(message, inner);
}
