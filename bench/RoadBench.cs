using System.Diagnostics;
using System.Globalization;
using App;
using Content.Foundation;
using Engine;
using Engine.Services;
using Runtime.Boot;
using Runtime.Gameplay;
using Runtime.Manager.Data;
using Runtime.Definition;
using Runtime.SceneLoading;
using Content.Meta;

namespace Bench;

/// <summary>
/// The road to the first tap in a real window with the real clock, as the app starts: a fresh
/// start (the consent answered the frame its dialog is up) to a playable level 1, then a returning
/// start on the same data folder (the stored level 2) to an idle home. Each start runs in a child
/// process, alternating with the bare sprite window at the same size, and is split into the timed
/// steps the game holds to (the splash's two phases, the transition's cover and fake progress, its
/// uncover, level 1's entry animations after it) and everything else (the window, the boot, scene
/// builds, the level's start steps up to its ready flag).
/// </summary>
/// <remarks>
/// <c>xvfb-run -a -s "-screen 0 1080x1920x24" dotnet bench/bin/Release/net10.0/Bench.dll road [rounds]</c>.
/// Each figure is wall time from the process start; CPU time of the whole process beside it.
/// </remarks>
public static class RoadBench
{
    private const double MaxSeconds = 60;

    public static int Run(ReadOnlySpan<string> args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        string self = typeof(RoadBench).Assembly.Location;
        var rows = new Dictionary<string, List<double>>();
        for (int round = 0; round < rounds; round++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"shelfsort-road-{Environment.ProcessId}-{round}");
            Directory.CreateDirectory(data);
            try
            {
                // Alternate which side goes first, so the load's drift falls on both.
                if (round % 2 == 0) Child(self, rows, "bare-window", "--sprite", "--fit");
                if (!Child(self, rows, "road-start", data, "fresh")) return 1;
                if (!Child(self, rows, "road-start", data, "returning")) return 1;
                if (round % 2 == 1) Child(self, rows, "bare-window", "--sprite", "--fit");
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
        Console.WriteLine($"over {rounds} rounds (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end): median (min-max) ms");
        foreach (var (name, values) in rows)
        {
            values.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-46} {values[values.Count / 2],7:0} ({values[0]:0}-{values[^1]:0})"));
        }
        return 0;
    }

    private static bool Child(string self, Dictionary<string, List<double>> rows, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(self);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string prefix = args[0] == "bare-window" ? "bare sprite window: " : args[2] + ": ";
        bool any = false;
        foreach (var line in output.Split('\n'))
        {
            // "figure NAME = MS"
            if (!line.StartsWith("figure ", StringComparison.Ordinal)) continue;
            int eq = line.LastIndexOf('=');
            string name = prefix + line[7..eq].Trim();
            if (!rows.TryGetValue(name, out var list)) rows[name] = list = new List<double>();
            list.Add(double.Parse(line[(eq + 1)..], CultureInfo.InvariantCulture));
            any = true;
        }
        if (p.ExitCode != 0 || !any) Console.WriteLine($"{string.Join(' ', args)} failed ({p.ExitCode}): {output}\n{err.Result}");
        return p.ExitCode == 0;
    }

    /// <summary>One start in this process: "fresh" or "returning" on <paramref name="data"/>.</summary>
    public static int Start(string data, bool returning)
    {
        var road = new Road(returning);
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        ContentWarmup.StartFirstScene();
        EngineRuntime.Initialize(new EngineOptions { Backend = new RaylibBackend(), Product = GameProduct.Info, DataFolder = data });
        try
        {
            // First in line, so a frame is stamped when it is on the screen, before the work the
            // boot hands to the end of the first frame.
            EngineRuntime.FrameCompleted += road.OnFrame;
            App.Program.StartGame(new AppOptions { Level = returning ? 2 : null });
            SceneSystem.SceneLoaded += road.OnSceneLoaded;
            EngineRuntime.Run(0);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        return road.Print() ? 0 : 1;
    }

    private sealed class Road(bool returning)
    {
        private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
        private readonly Dictionary<string, double> _steps = new();
        private readonly List<(string, double)> _marks = new();
        private double _last;
        private int _frames;
        private bool _loadedThisFrame, _loaded, _ready, _done, _timedOut;
        private SceneSplash? _splash;
        private string? _lastStep;

        private static readonly bool Verbose = Environment.GetEnvironmentVariable("ROAD_FRAMES") == "1";

        private double Now => (DateTime.Now - _processStart).TotalMilliseconds;

        public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != BootSceneBuilder.SceneName) _loadedThisFrame = true;
        }

        private void Mark(string what, double at) { if (!_marks.Exists(m => m.Item1 == what)) _marks.Add((what, at)); }

        private void Add(string step, double ms) => _steps[step] = _steps.GetValueOrDefault(step) + ms;

        public void OnFrame()
        {
            double now = Now, frame = now - _last;
            _last = now;
            if (++_frames == 1)
            {
                Mark("first frame", now);
                ContentWarmup.Start(); // as the app does after its first frame
            }
            var consent = EngineObject.FindObjectOfType<ConsentDialogView>();
            if (consent != null)
            {
                Mark("consent dialog up", now);
                consent.Answer(true);
            }
            _splash ??= EngineObject.FindObjectOfType<SceneSplash>();
            var panel = MasterUIRoot.Instance?.SceneTransitionScreen;
            float fill = _splash != null && _splash.m_progressBar != null ? _splash.m_progressBar.FillAmount : 0f;
            string step;
            if (_splash != null && _splash.ChosenScene == null && fill > 0f && fill < SceneSplash.PHASE1_FILL - 1e-4f) step = "splash phase 1";
            else if (_splash != null && _splash.ChosenScene == null && fill >= SceneSplash.PHASE1_FILL - 1e-4f && fill < 0.99f - 1e-4f) step = "splash phase 2";
            else if (panel != null && panel.IsRunning && !_loaded && !_loadedThisFrame) step = "transition cover and fake progress";
            else if (panel != null && panel.IsRunning && _loaded && _ready) step = "transition uncover";
            // Level 1 holds input until its entry animations (the tweens of the level's start) end.
            else if (!returning && _loaded && _ready && panel != null && !panel.IsRunning) step = "level entry animations";
            else step = "everything else";
            // The frame that ends a timed step began in it.
            if (_loadedThisFrame) step = "everything else";
            Add(step, frame);
            if (Verbose && step != _lastStep) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {_frames} ends {now:0} ms: now {step}"));
            _lastStep = step;
            if (Verbose && frame > 40) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {_frames} ends {now:0} ms: {frame:0} ms, {step}"));
            if (_loadedThisFrame) { _loaded = true; _loadedThisFrame = false; Mark("scene built", now); }
            if (_loaded && !_ready && DataManager.Transitioned.IsSceneReady) { _ready = true; Mark("scene ready", now); }
            if (_splash != null && _splash.ChosenScene != null) Mark("splash handed over", now);
            bool arrived = _loaded && panel != null && !panel.IsRunning
                && (returning ? SceneSystem.ActiveScene.Name == Constant.SCENE_HOME_MENU : GameDirector.HasAllowLevelInteraction);
            if (arrived && !_done)
            {
                _done = true;
                Mark(returning ? "idle home" : "playable level 1", now);
                Application.Quit();
            }
            if (now > MaxSeconds * 1000 && !_done) { _timedOut = true; Application.Quit(); }
        }

        public bool Print()
        {
            if (_timedOut) { Console.WriteLine("the start never arrived"); return false; }
            foreach (var (what, at) in _marks) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {what} at = {at:0.0}"));
            foreach (var (what, ms) in _steps) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {what} = {ms:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure process CPU = {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0}"));
            return true;
        }
    }
}
