using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using App;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Debugging;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Bench;

/// <summary>
/// The first level build in a process as a player meets it: the app's own start (boot, splash,
/// home) headless on the fixed 60 Hz clock and a fresh data folder, the art read from the disk
/// cache and the first level's pools filled while home waits, then Play on home; the large level
/// stands in for the stored one.
/// Prints the start to an idle home, then the build from the tap on Play to a playable level.
/// </summary>
/// <remarks>
/// Quick mode: <c>dotnet run -c Release --project bench -- level-home</c> (one build per process);
/// ReadyToRun as the app ships: publish the bench as <see cref="LevelBench"/> says, then
/// <c>dotnet OUT/Bench.dll level-home</c>.
/// </remarks>
public static class LevelFromHomeBench
{
    // Past the first level's lesson, so the start goes through home.
    private const int StoredLevel = 2;
    private const int IdleFrames = 30;
    private const int MaxFrames = 60 * 60;

    public static int Run()
    {
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        var log = new MemoryLogSink();
        long start = Stopwatch.GetTimestamp();
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        using var app = HeadlessApp.Start("level", log);
        var input = app.Input;
        App.Program.StartGame(new AppOptions { Level = StoredLevel });
        Assets.RegisterData(LevelContent.RecordName(StoredLevel), () => new LevelAsset { level = LevelBench.LargeRecord() });
        EngineRuntime.RunFrame();
        var warmup = ContentWarmup.Start(); // as the app does after its first frame
        int frames = 1;
        if (!ReachIdleHome(input, warmup, ref frames)) return Fail("home never came to rest", log);
        var started = Stopwatch.GetElapsedTime(start);
        var startJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start to an idle home: {frames} frames, {started.TotalMilliseconds:0} ms, of which {startJit.TotalMilliseconds:0} ms compiling code on the main thread (boot, splash, home, art and records on workers)"));

        var play = ScreenMap.Capture().Buttons.Find(b => b.Name == "BtnPlay" && b.Panel == null && b.Hit);
        if (play == null) return Fail("home shows no Play button to tap", log);
        input.Tap(new Vector2(play.X, play.Y));
        jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long tapped = Stopwatch.GetTimestamp();
        int buildFrames = 0, sceneFrame = -1;
        long sceneAt = 0;
        while (!(GameDirector.HasAllowLevelInteraction && GameDirector.EntitiesManager!.Shelves.Count > 0))
        {
            if (sceneFrame < 0 && GameDirector.Instance != null)
            {
                sceneFrame = buildFrames;
                sceneAt = Stopwatch.GetTimestamp();
            }
            EngineRuntime.RunFrame();
            if (++buildFrames > MaxFrames) return Fail("the level never became playable", log);
        }
        var build = Stopwatch.GetElapsedTime(tapped);
        var buildJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var entities = GameDirector.EntitiesManager!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first build, from the tap on Play: {buildFrames} frames to playable ({entities.Shelves.Count} shelves, {entities.GoodsItems.Count} goods items), {build.TotalMilliseconds:0.0} ms, of which {buildJit.TotalMilliseconds:0} ms compiling code, {bytes / 1024.0:0} KiB allocated"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the transition's cover: {sceneFrame} frames, {Stopwatch.GetElapsedTime(tapped, sceneAt).TotalMilliseconds:0.0} ms; from the game scene's load: {buildFrames - sceneFrame} frames, {Stopwatch.GetElapsedTime(sceneAt).TotalMilliseconds:0.0} ms"));
        return 0;
    }

    // Steps until home shows no panel or transition for a while and the workers are done,
    // answering the consent question and closing the first start's popups as a player would.
    internal static bool ReachIdleHome(ScriptedInput input, Task warmup, ref int frames, bool needPools = true, Action<Vector2>? beforeTap = null)
    {
        int idle = 0;
        for (; frames < MaxFrames; frames++)
        {
            EngineRuntime.RunFrame();
            if (frames % 10 != 0) continue;
            var map = ScreenMap.Capture();
            var allow = map.Overlay.Find(o => o.Name == "Allow" && o.Hit);
            if (allow != null)
            {
                input.Tap(new Vector2(allow.X, allow.Y));
                idle = 0;
                continue;
            }
            if (map.Scene != "Home" || map.Transition)
            {
                idle = 0;
                continue;
            }
            if (map.Panels.Count > 0)
            {
                string top = map.Panels[^1];
                var close = map.Buttons.Find(b => b.Panel == top && b.Hit && b.Name is "BtnClose" or "Close" or "BtnOk" or "Ok" or "Body")
                    ?? map.Buttons.Find(b => b.Panel == top && b.Hit && b.Interactable && b.Name.StartsWith("Day", StringComparison.Ordinal));
                if (close != null) { beforeTap?.Invoke(new Vector2(close.X, close.Y)); input.Tap(new Vector2(close.X, close.Y)); }
                idle = 0;
                continue;
            }
            idle += 10;
            if (idle >= IdleFrames && warmup.IsCompleted && (!needPools || PoolsFilled())) return true;
        }
        var last = ScreenMap.Capture();
        Console.WriteLine($"level-home: at the end the scene is {last.Scene}, transition {last.Transition}, panels [{string.Join(", ", last.Panels)}], warm-up done {warmup.IsCompleted}; overlay {string.Join(", ", last.Overlay.Select(o => $"{o.Name} hit {o.Hit}"))}; buttons {string.Join(", ", last.Buttons.Where(b => b.Panel != null).Select(b => $"{b.Name} {b.Panel} hit {b.Hit} {b.X:0},{b.Y:0}"))}");
        return false;
    }

    // What home fills on its idle frames for the first level (see LevelTemplateWarmup).
    private static bool PoolsFilled()
    {
        foreach (var key in LevelTemplateWarmup.Keys())
            if (Runtime.Manager.Pool.PoolManager.Instance.GetHolder(key) == null) return false;
        return true;
    }

    private static int Fail(string why, MemoryLogSink log)
    {
        Console.WriteLine($"level-home: {why}");
        foreach (var e in log.Entries) if (e.Level >= LogLevel.Error) Console.WriteLine($"  logged: {e.Message}");
        return 1;
    }
}
