using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App;
using Engine;
using LiveOps;
using Runtime.Debugging;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Bench;

/// <summary>
/// The long auto-play soak: the whole game as the app starts it, headless on the fixed 60 Hz
/// clock and a fresh data folder. Auto play makes the moves; the soak taps the panels and home
/// where the screen map puts their buttons, as a player would: consent, unlock popups, rewards
/// (home after each level from level 4), continue offers (free, with coins, or declined into
/// the fail panel, then a replay or home), the pause panel now and then, the daily reward and
/// chests, the shop page and settings. Prints levels cleared, losses, continues, exceptions
/// logged and the memory at the start, every hundredth level and the end.
/// </summary>
/// <remarks>Quick mode: <c>dotnet run -c Release --project bench -- soak [levels]</c>.</remarks>
public sealed class SoakBench
{
    private const int ActEvery = 15;
    private const int TapPause = 20;
    /// <summary>Game time without a level cleared after which the soak calls the game stuck.</summary>
    private const int StuckFrames = 60 * 60 * 30;

    private readonly ScriptedInput _input;
    private readonly SoakLog _log;
    private GameEventDispatcher? _bus;
    private readonly Action<bool> _onEnded;
    private readonly Action<GameActionType> _onAction;
    private long _frames;
    private long _nextAct;
    private int _restChecks;
    private int _wins, _losses, _continues, _fails, _homes, _pauses, _offers;
    private int _lastPausedLevel, _lastOfferLevel = -1, _lastHomeCount = -1;
    private bool _inHome;
    private string? _stuckPanel;
    private long _stuckSince;

    private SoakBench(ScriptedInput input, SoakLog log)
    {
        _input = input;
        _log = log;
        _onEnded = won => { if (won) _wins++; else _losses++; };
        _onAction = action => { if (action == GameActionType.LevelContinued) _continues++; };
    }

    public static int Run(ReadOnlySpan<string> args)
    {
        int levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var log = new SoakLog();
        using var app = HeadlessApp.Start("soak", log);
        var soak = new SoakBench(app.Input, log);
        Memory("start");
        App.Program.StartGame(new AppOptions { AutoPlay = true });
        return soak.Play(levels);
    }

    private int Play(int levels)
    {
        var wall = Stopwatch.StartNew();
        long lastProgress = 0;
        int lastWins = 0;
        while (_wins < levels)
        {
            EngineRuntime.RunFrame();
            _frames++;
            Hook();
            if (_wins != lastWins)
            {
                lastWins = _wins;
                lastProgress = _frames;
                if (_wins % 100 == 0) Memory($"level {_wins}");
            }
            if (_frames >= _nextAct) Act();
            if (_frames - lastProgress > StuckFrames)
            {
                Console.WriteLine($"stuck: no level cleared in {StuckFrames / 3600} min of game time; the screen: {Describe(ScreenMap.Capture())}");
                break;
            }
        }
        Memory("end");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {_wins} levels cleared, {_losses} losses, {_continues} continues, {_fails} fail panels, {_homes} home visits, {_pauses} pauses; {_log.Exceptions} exceptions logged, {_log.Errors} errors; {_frames} frames ({_frames / 216000.0:0.0} h of game time) in {wall.Elapsed.TotalSeconds:0} s"));
        foreach (var line in _log.First) Console.WriteLine("  " + line);
        return _wins >= levels && _log.Exceptions == 0 ? 0 : 1;
    }

    private static void Memory(string when)
    {
        long managed = GC.GetTotalMemory(true);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory at {when}: managed {managed / 1048576.0:0.0} MB, working set {self.WorkingSet64 / 1048576.0:0.0} MB"));
    }

    // The level's bus is made afresh with each level scene.
    private void Hook()
    {
        var bus = GameEventDispatcher.Current;
        if (ReferenceEquals(bus, _bus)) return;
        if (_bus != null)
        {
            _bus.GameEnded -= _onEnded;
            _bus.GameActionProceeded -= _onAction;
        }
        _bus = bus;
        if (bus == null) return;
        bus.GameEnded += _onEnded;
        bus.GameActionProceeded += _onAction;
    }

    private void Act()
    {
        _nextAct = _frames + ActEvery;
        var director = GameDirector.Instance;
        bool levelAtRest = director != null && director.MainScreen != null && director.MainScreen.TopPanel == null && !GameDirector.IsGameEnded;
        // The map is built only where there is something to tap: a panel, home, or now and then for an overlay or a pause.
        if (levelAtRest && _restChecks++ % 16 != 0) return;
        var map = ScreenMap.Capture();
        if (map.Transition) return;
        if (Tap(map.Overlay.Find(o => o.Name == "Allow" && o.Hit))) return;
        if (map.Scene == "Home") ActHome(map);
        else if (map.Level != null) ActLevel(map);
        else _inHome = false;
    }

    private void ActLevel(ScreenMap map)
    {
        _inHome = false;
        string? top = TopPanel();
        if (top == null)
        {
            // Now and then a pause and a resume.
            if (map.Level!.Playable && map.StoredLevel % 25 == 0 && _lastPausedLevel != map.StoredLevel && Tap(Button(map, "Pause", null)))
            {
                _lastPausedLevel = map.StoredLevel;
                _pauses++;
            }
            Watch(null);
            return;
        }
        if (!map.Panels.Contains(top)) return; // still moving
        bool fresh = top != _stuckPanel;
        Watch(top);
        switch (top)
        {
            case "BoosterUnlockPanel":
            case "RewardPanel":
                Tap(Button(map, "Claim", top));
                break;
            case "ContinuePanel":
                OnContinueOffer(map);
                break;
            case "ResultFailPanel":
                if (fresh) _fails++;
                // A replay, or every other time home.
                if (_fails % 2 == 0 || !Tap(Button(map, "TryAgain", top))) Tap(Button(map, "Close", top));
                break;
            case "PausePanel":
                Tap(Button(map, "Resume", top));
                break;
            case "ResultWinPanel":
                break;
            default:
                CloseStuck(map, top);
                break;
        }
    }

    // A free continue is taken; of the paid offers one in three is bought with coins, one is
    // declined into the fail panel (while a life can be spared), and one is left to auto play.
    private void OnContinueOffer(ScreenMap map)
    {
        var free = map.Buttons.Find(b => b.Panel == "ContinuePanel" && b.Name == "Continue" && b.Hit && b.Path.Contains("/Free/", StringComparison.Ordinal));
        if (Tap(free)) return;
        if (_lastOfferLevel == _losses) return; // this offer was dealt with
        _lastOfferLevel = _losses;
        _offers++;
        int price = Runtime.Manager.Data.DataManager.Config.MonetConfig?.revivePrice ?? int.MaxValue;
        if (_offers % 3 == 1 && map.Coins >= price && Tap(Button(map, "BuyWithCoins", "ContinuePanel"))) return;
        if (_offers % 3 == 2 && map.Lives >= 2 && Tap(Button(map, "Close", "ContinuePanel"))) return;
        _lastOfferLevel = _losses; // left to auto play's own continue
    }

    private void ActHome(ScreenMap map)
    {
        if (!_inHome)
        {
            _inHome = true;
            _homes++;
        }
        string? top = map.Panels.Count > 0 ? map.Panels[^1] : null;
        foreach (var p in map.Panels) if (p.StartsWith("Popup", StringComparison.Ordinal) || p.StartsWith("Panel", StringComparison.Ordinal)) top = p;
        if (top != null)
        {
            Watch(top);
            switch (top)
            {
                case "PopupDailyReward":
                    if (!Tap(map.Buttons.Find(b => b.Panel == top && b.Name.StartsWith("Day", StringComparison.Ordinal) && b.Interactable && b.Hit)))
                        Tap(Button(map, "BtnClose", top));
                    return;
                case "PopupRewardChest":
                    Tap(Button(map, "Body", top));
                    return;
                default:
                    CloseStuck(map, top);
                    return;
            }
        }
        Watch(null);
        // A claimable chest is opened; every tenth visit looks at the shop page and the settings.
        var chest = map.Buttons.Find(b => b.Name == "Button" && b.Hit && b.Reaches == "BgClaimable");
        if (Tap(chest)) return;
        if (_homes % 10 == 0 && _lastHomeCount != _homes)
        {
            if (map.Buttons.Exists(b => b.Hit && b.Path.Contains("/PageShop/", StringComparison.Ordinal)))
            {
                Tap(Button(map, "PageMain", null));
                return;
            }
            if (Tap(Button(map, "PageShop", null))) return;
        }
        if (_homes % 10 == 0 && _lastHomeCount != _homes && Tap(Button(map, "Settings", null)))
        {
            _lastHomeCount = _homes;
            return;
        }
        if (map.Lives > 0) Tap(Button(map, "BtnPlay", null));
    }

    // A panel the soak has no rule for is left through its close button; a panel that stays
    // for a minute of game time is reported once.
    private void CloseStuck(ScreenMap map, string panel)
    {
        var close = map.Buttons.Find(b => b.Panel == panel && b.Hit && b.Name is "Close" or "BtnClose" or "BtnOk" or "BtnContinue" or "BtnNo" or "Ok" or "Body");
        Tap(close);
    }

    private void Watch(string? panel)
    {
        if (panel != _stuckPanel)
        {
            _stuckPanel = panel;
            _stuckSince = _frames;
            return;
        }
        if (panel != null && _frames - _stuckSince == 3600 - (3600 % ActEvery))
            Console.WriteLine($"the panel {panel} has stayed for a minute of game time; the screen: {Describe(ScreenMap.Capture())}");
    }

    private static string? TopPanel()
    {
        var director = GameDirector.Instance;
        var screen = director != null ? director.MainScreen : null;
        var top = screen != null ? screen.TopPanel : null;
        return top != null ? top.GetType().Name : null;
    }

    private bool Tap(ScreenMapNode? node)
    {
        if (node == null || !node.Hit) return false;
        _input.Tap(new Vector2(node.X, node.Y));
        _nextAct = _frames + TapPause;
        return true;
    }

    private static ScreenMapNode? Button(ScreenMap map, string name, string? panel)
        => map.Buttons.Find(b => b.Name == name && b.Panel == panel && b.Hit);

    private static string Describe(ScreenMap map)
    {
        var hits = new List<string>();
        foreach (var b in map.Buttons) if (b.Hit) hits.Add(b.Name);
        return $"scene {map.Scene}, level {map.StoredLevel}, panels [{string.Join(", ", map.Panels)}], lives {map.Lives}, coins {map.Coins}, tappable [{string.Join(", ", hits)}]";
    }

    /// <summary>Counts what the game logged as exceptions and errors, keeping the first few.</summary>
    private sealed class SoakLog : ILogSink
    {
        public int Exceptions;
        public int Errors;
        public readonly List<string> First = new();

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Exception) Exceptions++;
            else if (entry.Level == LogLevel.Error) Errors++;
            else return;
            if (First.Count < 10) First.Add($"{entry.Level}: {entry.Message} {entry.Exception}");
        }
    }
}
