using System.Globalization;
using Content.Foundation;
using Engine;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using Runtime.Manager.Pool;

namespace Bench;

/// <summary>
/// What a steady tap allocates, headless: a deep level where every tap sends an item to a box,
/// measured after eighty taps have warmed the code, the sounds and most templates; each tap counts
/// the frames of its flight, the box's close and the next box's arrival. The pools of every box
/// size are made first, as home's idle frames make them before a player's first level.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench -- tap-alloc [taps]</c></remarks>
public static class TapAllocBench
{
    private const int Layers = 14;
    private const int WarmTaps = 80;
    private const int FramesPerTap = 60;

    public static void RunQuick(ReadOnlySpan<string> args)
    {
        int taps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        GeneratedCache.Enable(GeneratedCache.DefaultRoot());
        // Twelve open shelves of fourteen layers: 168 taps of play, each into a box when picked well.
        using var host = LevelBench.Start(LevelBench.LargeRecord(Layers, lockedShelves: 0), withAudio: true);
        // The bench starts in the level; a player comes from home, whose idle frames have made
        // the pools of every box size (LevelTemplateWarmup) before the first level.
        foreach (var key in LevelTemplateWarmup.Keys())
        {
            var prepared = PoolManager.Instance.PrepareAsync(key, CancellationToken.None);
            for (int i = 0; i < 600 && !prepared.IsCompleted; i++) host.Step();
            prepared.GetAwaiter().GetResult();
        }
        for (int i = 0; i < 5000 && !PlayTapper.InPlay; i++) host.Step();
        var each = new List<long>();
        long total = 0, largest = 0;
        int measured = 0, done = 0;
        for (int idle = 0; measured < taps && PlayTapper.InPlay && idle < 600;)
        {
            if (!PlayTapper.TryPick(out var at))
            {
                host.Step();
                idle++;
                continue;
            }
            idle = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Input.Tap(at);
            host.Step(FramesPerTap);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++done <= WarmTaps) continue;
            each.Add(bytes);
            total += bytes;
            largest = Math.Max(largest, bytes);
            measured++;
        }
        each.Sort();
        long median = each.Count > 0 ? each[each.Count / 2] : 0;
        // The largest tap is apart: a list that grows for the first time in the process (the pool
        // root's children, as idle copies pile up through the first level).
        long withoutLargest = measured > 1 ? (total - largest) / (measured - 1) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tap-alloc: {total / Math.Max(1, measured)} bytes a tap on average ({withoutLargest} without the largest, {largest}), median {median}, over {measured} taps after {WarmTaps} warm-up taps"));
    }
}
