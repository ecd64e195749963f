/*
 * Measures what it costs to draw one fixed scene, either as a BenchmarkDotNet benchmark or as a
 * quick run that prints averages per frame. Both ways start the engine, fill it through
 * BuildScene, let it run for a while and only then measure. Headless runs call RenderPass with a
 * NullTarget that only counts quads, while windowed runs time whole engine frames and read the
 * counts from the backend. The engine must be up before BuildScene is called, because the scene is
 * made of live engine objects.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Text;

namespace Bench;

/// <summary>
/// The draw cost of a scene of 500 sprites and 50 text labels in several sorting layers: headless
/// (sorting and quad building, with a sink that draws nothing) and in a real window.
/// </summary>
/// <remarks>
/// Quick mode: <c>dotnet run -c Release --project bench -- draw [frames]</c>; in a window, under
/// a virtual display if need be: <c>xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench -- draw 600 --windowed</c>.
/// </remarks>
[MemoryDiagnoser]
public class DrawBench
{
    private HeadlessHost? _host;
    private readonly NullTarget _target = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        BuildScene();
        // Steps the engine on the new scene first, so that start-up work stays out of the measured
        // calls.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>
    /// Only the draw pass runs here, with no engine frame between calls, so each call draws the
    /// same unmoving scene. One object serves as both context and target.
    /// </summary>
    [Benchmark]
    public void DrawHeadless() => RenderPass.Render(_target, _target);

    public static void RunQuick(ReadOnlySpan<string> args)
    {
        // The frame count is read from the first argument only: "--windowed 600" keeps the default
        // of 2000.
        int frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int f) ? f : 2000;
        bool windowed = args.IndexOf("--windowed") >= 0;
        var window = windowed ? new RaylibBackend(540, 960) : null;
        if (window != null)
        {
            EngineRuntime.Initialize(new EngineOptions { Backend = window, InMemoryPreferences = true });
            Application.TargetFrameRate = 0; // measure drawing, not pacing
        }
        else EngineRuntime.Initialize(EngineOptions.Headless());
        try
        {
            BuildScene();
            var target = new NullTarget();
            for (int i = 0; i < 120; i++)
            {
                EngineRuntime.RunFrame();
                if (!windowed) RenderPass.Render(target, target); // first passes sort and rasterise
            }
            // The headless warm-up passes have already counted their quads; without this reset
            // they would inflate the average.
            target.Quads = 0;
            long drawCalls = 0;
            // Counts allocations of this thread only. It is read before the clock starts, and
            // again after the clock stops, so reading it is not timed.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                if (window != null)
                {
                    EngineRuntime.RunFrame();
                    var stats = window.LastFrameStats;
                    // Window quads are added to the same counter that headless passes fill, so the
                    // report below reads one total for both modes.
                    target.Quads += stats.Quads;
                    drawCalls += stats.DrawCalls;
                }
                else RenderPass.Render(target, target);
            }
            // Both readings are taken before the report is built, because its string formatting
            // would add time and allocations.
            var elapsed = Stopwatch.GetElapsedTime(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw ({(windowed ? "window, whole frames" : "headless, draw pass only")}): 500 sprites, 50 labels, {frames} frames"));
            // Math.Max keeps the whole-number divisions from dividing by zero when frames is 0.
            // Those averages are rounded down.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {elapsed.TotalMilliseconds / frames:0.000} ms/frame, {bytes / (double)frames:0.#} bytes/frame, {target.Quads / Math.Max(1, frames)} quads/frame{(window != null ? string.Create(CultureInfo.InvariantCulture, $" in {drawCalls / Math.Max(1, frames)} draw calls") : "")}"));
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    private static void BuildScene()
    {
        SortingLayers.Register("Shelves");
        SortingLayers.Register("FlyingItems");
        var cam = new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 10;
        var texture = new Texture2D(64, 64);
        texture.GetRawData().Fill(255);
        var sprite = Sprite.Create(texture, 64);
        string[] layers = { "Default", "Shelves", "FlyingItems" };
        // The fixed seed gives the same colours and positions on each run, which keeps results
        // comparable.
        var rng = new RandomGenerator(7);
        for (int i = 0; i < 500; i++)
        {
            var r = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Layer and order change from one sprite to the next, so creation order is not draw
            // order and the sort has work to do. Sprite 20, for example, gets FlyingItems (20 % 3
            // = 2) with order 3 (20 % 17).
            r.SortingLayerName = layers[i % 3];
            r.SortingOrder = i % 17;
            r.Color = new Color(rng.Value, rng.Value, rng.Value);
            r.Transform.Position = new Vector3(rng.Range(-5f, 5f), rng.Range(-9f, 9f), 0);
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("t" + i).AddComponent<WorldText>();
            // Each label has its own text, "Level 1" to "Level 50", so no two share a whole
            // string.
            t.Text = "Level " + (i + 1);
            t.Style = new TextStyle { Size = 40, Bold = true, OutlineWidth = 3 };
            t.SortingLayerName = "FlyingItems";
            // Above the sprites' highest order, 16, so the labels sort after the sprites of the
            // same layer.
            t.SortingOrder = 100;
            t.Transform.Position = new Vector3(rng.Range(-4f, 4f), rng.Range(-9f, 9f), 0);
        }
    }

    /// <summary>Takes quads and does nothing with them.</summary>
    private sealed class NullTarget : IRenderContext, IRenderTarget
    {
        public long Quads;

        /// <summary>
        /// Both overloads count one quad per call, so the total does not depend on which form a
        /// renderer uses.
        /// </summary>
        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material) => Quads++;
        public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Color color, Material? material) => Quads++;
        public void BeginScreenSpace() { }
        public void Clear(Color color) { }
        public void BeginCamera(Camera camera) { }
        public void SetMask(List<SpriteMask> masks, SpriteMaskInteraction interaction) { }
    }
}
