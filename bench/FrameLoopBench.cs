/*
 * Measures what one engine frame costs once a scene has settled. StartScene builds the scene for
 * both ways of running. Under BenchmarkDotNet, Setup builds and warms it, Frame is timed, and
 * Cleanup disposes the host; RunQuick does the same in one call and prints its own figures. The
 * engine is reached through static state, so Frame depends on a host having been started first and
 * still being alive.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// One headless frame with thousands of updating behaviours and running tweens, nothing created
/// or destroyed: the steady state, which must allocate nothing.
/// </summary>
/// <remarks>
/// BenchmarkDotNet: <c>dotnet run -c Release --project bench -- --filter '*FrameLoop*'</c>.
/// Quick mode: <c>dotnet run -c Release --project bench -- frame-loop [frames] [behaviours] [tweens]</c>.
/// </remarks>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost? _host;

    [Params(5000)]
    public int Behaviours { get; set; }

    [Params(2000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = StartScene(Behaviours, Tweens);
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => EngineRuntime.RunFrame();

    /// <summary>Warms up, runs <c>frames</c> frames and prints time and bytes allocated per frame.</summary>
    public static void RunQuick(ReadOnlySpan<string> args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        int behaviours = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        int tweens = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2000;

        using var host = StartScene(behaviours, tweens);
        host.Step(300); // starts, first-frame work, JIT tiers

        // The clock is started last and stopped first, so reading the counters stays out of the
        // time. Bytes cover this thread only, while the collection count is for the whole process.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // Formatting allocates, so it must stay after the readings above.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-loop: {behaviours} behaviours, {tweens} tweens ({Tween.ActiveCount} running), {frames} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {elapsed.TotalMilliseconds / frames:0.000} ms/frame, {(double)bytes / frames:0.##} bytes/frame ({bytes} bytes in all), {gcs} gen-0 collections"));
        if (host.LogSink.Entries.Count > 0) Console.WriteLine($"  the engine logged {host.LogSink.Entries.Count} entries; first: {host.LogSink.Entries[0].Message}");
    }

    private static HeadlessHost StartScene(int behaviours, int tweens)
    {
        var host = HeadlessHost.Start();
        // Sized by the larger count so each tween gets its own target: 5000 and 2000 give 5000
        // objects, the last 3000 without a tween.
        var objects = new Transform[Math.Max(behaviours, tweens)];
        for (int i = 0; i < objects.Length; i++)
        {
            var go = new GameObject("item");
            if (i < behaviours)
            {
                var spinner = go.AddComponent<Spinner>();
                // Some late updates and frame-stepped routines too, so every pass of the loop has work.
                if (i % 10 == 0) go.AddComponent<Follower>();
                // Multiples of 50 are also multiples of 10, so these objects carry a Follower too;
                // 5000 behaviours give 500 followers and 100 routines.
                if (i % 50 == 0) spinner.StartRoutine(Spinner.Blink());
            }
            objects[i] = go.Transform;
            // Rows of 100: item 250 lands at (50, 2, 0). Positions must be set before the tweens,
            // because TweenMove's target is computed from the current one.
            objects[i].LocalPosition = new Vector3(i % 100, i / 100, 0f);
        }
        for (int i = 0; i < tweens; i++)
        {
            var t = objects[i];
            // Seven lengths from 0.5 to 1.1, so loops do not all turn over in the same frame; i =
            // 10 gives 0.8.
            float duration = 0.5f + (i % 7) * 0.1f;
            // Four kinds in equal shares. As 4 and 7 share no factor, each kind meets all seven
            // durations within 28 items. The endless loops keep the running count constant while
            // frames are measured.
            switch (i % 4)
            {
                case 0: t.TweenMove(t.Position + new Vector3(0f, 1f, 0f), duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.TweenScale(1.2f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                case 2: t.TweenMoveLocal(new Vector3(0.5f, 0f, 0f), duration).SetRelative().SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce); break;
                default:
                    Tween.Sequence()
                        .Append(t.TweenScale(1.1f, duration))
                        .Join(t.TweenRotate(new Vector3(0f, 0f, 30f), duration))
                        .AppendInterval(0.1f)
                        .AppendCallback(Spinner.Count)
                        .Append(t.TweenScale(1f, duration))
                        .SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
        return host;
    }

    /// <summary>A behaviour with a little per-frame work.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One counter shared by the sequence callbacks and all Blink routines.
        /// </summary>
        private static int s_callbacks;
        private float _angle;

        public static void Count() => s_callbacks++;

        /// <summary>
        /// Changes only its own field, so it does not compete with the tween moving the same
        /// object.
        /// </summary>
        protected override void Update() => _angle += Time.DeltaTime * 90f;

        /// <summary>
        /// Never finishes; yielding null resumes it next frame without allocating a wait object.
        /// </summary>
        public static System.Collections.IEnumerator Blink()
        {
            while (true)
            {
                s_callbacks++;
                yield return null;
            }
        }
    }

    /// <summary>A behaviour with a late-frame callback.</summary>
    private sealed class Follower : Behaviour
    {
        private Vector3 _seen;

        protected override void LateUpdate() => _seen = Transform.LocalPosition;
    }
}
