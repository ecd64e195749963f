using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Gameplay;

namespace Bench;

/// <summary>
/// Level play headless: how long a large level takes to build, from the game scene's request to
/// a playable level (the first build in the process, then later ones as reloads of the scene),
/// with the engine's start printed apart, and what a frame of a level in play costs, at rest
/// (which must allocate nothing) and while items fly. Nothing is warmed before the first build:
/// <see cref="LevelFromHomeBench"/> measures it after home, as a player meets it.
/// </summary>
/// <remarks>
/// BenchmarkDotNet: <c>dotnet run -c Release --project bench -- --filter '*LevelBench*'</c>.
/// Quick mode: <c>dotnet run -c Release --project bench -- level [frames]</c>; as the app ships,
/// ReadyToRun: <c>dotnet publish bench -c Release -r linux-x64 --self-contained false
/// -p:PublishReadyToRun=true -o OUT</c>, then <c>dotnet OUT/Bench.dll level</c>.
/// </remarks>
[MemoryDiagnoser]
public class LevelBench
{
    public const string SceneName = "BenchLevelScene";

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = Start(LargeRecord());
        WaitUntilPlayable();
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void FrameAtRest() => EngineRuntime.RunFrame();

    public static void RunQuick(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        // More builds after warm-up give a trace of them enough samples.
        int builds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;

        // The engine's start apart from the build: the game asks for a level from the splash or
        // home, when the engine, the content, the player store, the level records and the art
        // (read from the disk cache) are up.
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        long engineStart = Stopwatch.GetTimestamp();
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        using var host = StartEngine();
        var engineUp = Stopwatch.GetElapsedTime(engineStart);
        var engineJit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
        long warmStart = Stopwatch.GetTimestamp();
        ContentWarmup.Start().Wait();
        var warm = Stopwatch.GetElapsedTime(warmStart);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine start: {engineUp.TotalMilliseconds:0.0} ms, of which {engineJit.TotalMilliseconds:0} ms compiling code; then the art, sound and level records on workers (as behind the splash): {warm.TotalMilliseconds:0.0} ms"));

        var record = LargeRecord();
        var first = Build(record);
        var entities = GameDirector.EntitiesManager!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level: {entities.Shelves.Count} shelves, {entities.GoodsItems.Count} goods items, {record.cells.Count} cells"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first build in the process: {first.Frames} frames from the scene's request to playable, {first.Time.TotalMilliseconds:0.0} ms, of which {first.Jit.TotalMilliseconds:0} ms compiling code, {first.Bytes / 1024.0:0} KiB allocated"));

        // Later builds: the scene asked for again, as a replay or a level from home loads it.
        var later = new double[builds];
        BuildFigures last = first;
        for (int i = 0; i < later.Length; i++)
        {
            last = Build(record);
            later[i] = last.Time.TotalMilliseconds;
        }
        Array.Sort(later);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  build after warm-up: {last.Frames} frames to playable, {later[0]:0.0}–{later[^1]:0.0} ms (median {later[later.Length / 2]:0.0} ms) over {later.Length} builds, {last.Bytes / 1024.0:0} KiB allocated"));

        host.Step(600); // the slide-in ends, caches fill, the code is tiered up
        Measure(host, frames, "at rest");

        // In play: a tap every few frames on an item a box or a tray takes, flights and boxes in
        // motion. A lost level is replayed; the frames between the levels are not counted.
        long playTicks = 0, playAlloc = 0;
        int played = 0, taps = 0, replays = 0;
        for (int guard = 0; played < frames && guard < frames * 4 && GameDirector.EventDispatcher != null; guard++)
        {
            if (!PlayTapper.InPlay)
            {
                bool wasEnded = GameDirector.IsGameEnded;
                EngineRuntime.RunFrame();
                if (wasEnded && !GameDirector.IsGameEnded) replays++;
                continue;
            }
            if (played % 12 == 0 && PlayTapper.TryPick(out var at)) { host.Input.Tap(at); taps++; }
            long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            EngineRuntime.RunFrame();
            playTicks += Stopwatch.GetTimestamp() - t0;
            playAlloc += GC.GetAllocatedBytesForCurrentThread() - b0;
            played++;
        }
        var playTime = Stopwatch.GetElapsedTime(0, playTicks);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  in play: {playTime.TotalMilliseconds / Math.Max(1, played):0.000} ms/frame, {(double)playAlloc / Math.Max(1, played):0} bytes/frame ({playAlloc / Math.Max(1, taps)} bytes per tap) over {played} frames with {taps} taps, {replays} replays"));
        if (host.LogSink.Entries.Count > 0) Console.WriteLine($"  the engine logged {host.LogSink.Entries.Count} entries; first: {host.LogSink.Entries[0].Message}");
    }

    /// <summary>
    /// The check that a steady frame of the largest stored level (the most goods items) allocates
    /// nothing: 0 when it holds, 1 when it does not.
    /// </summary>
    public static int CheckAtRest(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var records = LevelContent.Records;
        int largest = 0;
        for (int i = 1; i < records.Count; i++) if (GoodsCount(records[i]) > GoodsCount(records[largest])) largest = i;
        using var host = Start(records[largest]);
        WaitUntilPlayable();
        host.Step(600); // the slide-in ends, caches fill, the code is tiered up
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {largest + 1} ({GoodsCount(records[largest])} goods items) at rest: {bytes} bytes over {frames} frames: {(bytes == 0 ? "ok" : "FAILED, a steady frame must allocate nothing")}"));
        return bytes == 0 ? 0 : 1;
    }

    private static int GoodsCount(LevelInfo record)
    {
        int n = 0;
        foreach (var cell in record.cells) foreach (var layer in cell.itemsLayer) n += layer.items.Count;
        return n;
    }

    private static void Measure(HeadlessHost host, int frames, string what)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: {elapsed.TotalMilliseconds / frames:0.000} ms/frame, {(double)bytes / frames:0.##} bytes/frame ({bytes} bytes over {frames} frames), {GC.CollectionCount(0) - gcBefore} gen-0 collections"));
    }

    /// <summary>A headless game scene playing <paramref name="record"/>, with the sound rig when asked.</summary>
    internal static HeadlessHost Start(LevelInfo record, bool withAudio = false)
    {
        var host = StartEngine(withAudio);
        Open(record);
        host.Step();
        return host;
    }

    /// <summary>The engine, the content and the player store, with the sound rig when asked; no scene yet.</summary>
    private static HeadlessHost StartEngine(bool withAudio = false)
    {
        var host = HeadlessHost.Start();
        Engine.Random.InitState(3);
        FoundationContent.Register();
        LevelContent.Register();
        Content.Text.TextContent.EnsureLoaded(); // the boot reads the text tables behind the splash
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(2); // past the first level's tutorial, which holds taps back
        if (withAudio)
        {
            var audio = FoundationContent.BuildAudioRig();
            EngineObject.DontDestroyOnLoad(audio);
            audio.Initialize();
        }
        return host;
    }

    /// <summary>Loads the game scene holding <paramref name="record"/> (outside a frame, so at once).</summary>
    private static void Open(LevelInfo record)
    {
        SceneSystem.Register(SceneName, scene =>
        {
            GameSceneBuilder.Build(scene);
            GameDirector.Instance!.SetLevels(new[] { new LevelAsset { level = record }, new LevelAsset { level = record } });
        });
        SceneSystem.LoadScene(SceneName);
    }

    private readonly record struct BuildFigures(int Frames, TimeSpan Time, TimeSpan Jit, long Bytes);

    /// <summary>From the scene's request to the level being playable.</summary>
    private static BuildFigures Build(LevelInfo record)
    {
        var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Open(record);
        int frames = WaitUntilPlayable();
        var time = Stopwatch.GetElapsedTime(start);
        return new BuildFigures(frames, time, System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore,
            GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    private static int WaitUntilPlayable()
    {
        int frames = 0;
        while (!(GameDirector.HasAllowLevelInteraction && GameDirector.EntitiesManager!.Shelves.Count > 0))
        {
            EngineRuntime.RunFrame();
            if (++frames > 5000) throw new InvalidOperationException("The large level never became playable.");
        }
        return frames;
    }

    /// <summary>Twelve shelves in four rows, six layers each (by default): 216 goods items in fifteen colours, three locked shelves.</summary>
    public static LevelInfo LargeRecord(int layers = 6, int lockedShelves = 3)
    {
        var rnd = new System.Random(17);
        var ids = new List<int>();
        for (int i = 0; i < 12 * layers * 3; i++) ids.Add(i / 3 % 15 + 1);
        for (int i = ids.Count - 1; i > 0; i--)
        {
            int j = rnd.Next(i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        var level = new LevelInfo { numberCellLock = lockedShelves };
        int k = 0;
        foreach (int y in new[] { 6, 1, -4, -9 })
        {
            foreach (int x in new[] { -9, -3, 3 })
            {
                var cell = new CellInfo { posX = x, posY = y };
                for (int layer = 0; layer < layers; layer++)
                    cell.itemsLayer.Add(new ItemsInLayerCell { items = new List<int> { ids[k++], ids[k++], ids[k++] } });
                level.cells.Add(cell);
            }
        }
        return level;
    }
}
