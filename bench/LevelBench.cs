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
/// Level play headless: how long a large level takes to build (frames and CPU time), and what a
/// frame of a level in play costs, at rest (which must allocate nothing) and while items fly.
/// </summary>
/// <remarks>
/// BenchmarkDotNet: <c>dotnet run -c Release --project bench -- --filter '*LevelBench*'</c>.
/// Quick mode: <c>dotnet run -c Release --project bench -- level [frames]</c>.
/// </remarks>
[MemoryDiagnoser]
public class LevelBench
{
    public const string SceneName = "BenchLevelScene";

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = Start();
        WaitUntilPlayable(_host);
        _host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void FrameAtRest() => EngineRuntime.RunFrame();

    public static void RunQuick(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;

        // A first run builds the art (read from the disk cache, as the game does) and warms the
        // code paths; the measured run builds the level again.
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        long firstStart = Stopwatch.GetTimestamp();
        int firstFrames;
        using (var warm = Start()) firstFrames = WaitUntilPlayable(warm);
        var first = Stopwatch.GetElapsedTime(firstStart);

        using var host = Start();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int buildFrames = WaitUntilPlayable(host);
        var build = Stopwatch.GetElapsedTime(start);
        long buildBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var entities = GameDirector.EntitiesManager!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level: {entities.Shelves.Count} shelves, {entities.GoodsItems.Count} goods items, {LargeRecord().cells.Count} cells"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first build in the process: {firstFrames} frames to playable, {first.TotalMilliseconds:0.0} ms (scene, art from the disk cache, code not yet compiled)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  build: {buildFrames} frames to playable, {build.TotalMilliseconds:0.0} ms CPU, {buildBytes / 1024.0:0} KiB allocated"));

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
        WaitUntilPlayable(host);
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

    private static HeadlessHost Start() => Start(LargeRecord());

    private static HeadlessHost Start(LevelInfo record)
    {
        var host = HeadlessHost.Start();
        Engine.Random.InitState(3);
        FoundationContent.Register();
        LevelContent.Register();
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(2); // past the first level's tutorial, which holds taps back
        SceneSystem.Register(SceneName, scene =>
        {
            GameSceneBuilder.Build(scene);
            GameDirector.Instance!.SetLevels(new[] { new LevelAsset { level = record }, new LevelAsset { level = record } });
        });
        SceneSystem.LoadScene(SceneName);
        host.Step();
        return host;
    }

    private static int WaitUntilPlayable(HeadlessHost host)
    {
        int frames = 0;
        while (!(GameDirector.HasAllowLevelInteraction && GameDirector.EntitiesManager!.Shelves.Count > 0))
        {
            host.Step();
            if (++frames > 5000) throw new InvalidOperationException("The large level never became playable.");
        }
        return frames;
    }

    /// <summary>Twelve shelves in four rows, six layers each: 216 goods items in fifteen colours, three locked shelves.</summary>
    public static LevelInfo LargeRecord()
    {
        var rnd = new System.Random(17);
        var ids = new List<int>();
        for (int i = 0; i < 12 * 6 * 3; i++) ids.Add(i / 3 % 15 + 1);
        for (int i = ids.Count - 1; i > 0; i--)
        {
            int j = rnd.Next(i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        var level = new LevelInfo { numberCellLock = 3 };
        int k = 0;
        foreach (int y in new[] { 6, 1, -4, -9 })
        {
            foreach (int x in new[] { -9, -3, 3 })
            {
                var cell = new CellInfo { posX = x, posY = y };
                for (int layer = 0; layer < 6; layer++)
                    cell.itemsLayer.Add(new ItemsInLayerCell { items = new List<int> { ids[k++], ids[k++], ids[k++] } });
                level.cells.Add(cell);
            }
        }
        return level;
    }
}
