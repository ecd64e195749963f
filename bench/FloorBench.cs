using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Foundation;
using Content.Level;
using Engine;
using LiveOps;
using Runtime.Definition;
using Runtime.Gameplay;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using TextureWrap = Raylib_cs.TextureWrap;

namespace Bench;

/// <summary>
/// How close a level frame comes to bare Raylib: in one window, frames of the game at a level
/// alternate with frames that replay the same quads (screen corners, tints, and the texels they
/// sample, as the engine drew them in its last frame) with plain <c>DrawTexturePro</c> calls.
/// Both are whole frames with the buffer swap, at rest and then in play with steady taps.
/// </summary>
/// <remarks>
/// <para><c>xvfb-run -a -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench -- floor [--level N] [--size WxH] [--frames N] [--corner-floor]</c></para>
/// <para>A software rasteriser's time goes with the texels it reads, so the replay samples the
/// engine's own textures on the GPU: each quad from its place on the shared page (or its own
/// texture), with the filter and wrap the engine gave it. <c>--corner-floor</c> replays the
/// earlier floor instead: every quad point-sampled from the corner of one 1024-pixel texture,
/// so all of them read the same few cached texels.</para>
/// </remarks>
public static class FloorBench
{
    public static void RunQuick(ReadOnlySpan<string> args)
    {
        int level = 60, width = 540, height = 960, frames = 600;
        bool corner = false, batches = false, home = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--corner-floor": corner = true; break;
                case "--batches": batches = true; break;
                case "--home": home = true; break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (floor [--level N] [--size WxH] [--frames N] [--corner-floor] [--batches] [--home])");
            }
        }

        var window = new RaylibBackend(width, height, "Floor");
        var taps = new TappingBackend(window);
        string? data = home ? Path.Combine(Path.GetTempPath(), $"shelfsort-floor-{Environment.ProcessId}") : null;
        if (data != null) Directory.CreateDirectory(data);
        EngineRuntime.Initialize(new EngineOptions
        {
            Backend = taps, Clock = new FixedStepClock(), InMemoryPreferences = !home,
            Product = home ? App.GameProduct.Info : ProductInfo.Unnamed, DataFolder = data,
        });
        Application.TargetFrameRate = 0; // measure drawing, not pacing
        var recorder = new ScreenQuadRecorder(width, height, corner);
        try
        {
            Engine.Random.InitState(3);
            if (home) OpenHome(taps.Input);
            else OpenLevel(level);
            for (int i = 0; i < 300; i++) EngineRuntime.RunFrame(); // the slide-in ends, caches fill, code tiers up

            string what = corner ? "every quad point-sampled from one texture's corner" : "the same quads from the engine's own textures";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"floor: {(home ? "home" : $"level {level}")}, {width}x{height}, {frames} frames of each, alternating (engine: whole frames; floor: {what})"));
            Run("at rest", frames, recorder, window, tap: false, taps);
            if (batches) recorder.PrintBatches();
            if (!home) Run("in play", frames, recorder, window, tap: true, taps);
            if (batches && !home) recorder.PrintBatches();
            Console.WriteLine($"  {window.TexturePageCount} shared texture pages");
        }
        finally
        {
            recorder.Dispose();
            EngineRuntime.Shutdown();
            if (data != null) Directory.Delete(data, true);
        }
    }

    private static void OpenLevel(int level)
    {
        FoundationContent.Register();
        LevelContent.Register();
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(level);
        SceneSystem.LoadScene(Constant.SCENE_GAME);
        int wait = 0;
        while (!PlayTapper.InPlay)
        {
            EngineRuntime.RunFrame();
            if (++wait > 5000) throw new InvalidOperationException($"Level {level} never became playable.");
        }
    }

    // The app's own start on a fresh folder, past the first level, to home at rest with its popups closed.
    private static void OpenHome(ScriptedInput input)
    {
        App.Program.StartGame(new App.AppOptions { Level = 2 });
        EngineRuntime.RunFrame();
        var warmup = ContentWarmup.Start();
        int frames = 1;
        // The consent dialog reads the window's own pointer, not scripted taps: answer it directly.
        for (; SceneSystem.ActiveScene.Name != Constant.SCENE_HOME_MENU && frames < 5000; frames++)
        {
            EngineObject.FindObjectOfType<Engine.Services.ConsentDialogView>()?.Answer(true);
            EngineRuntime.RunFrame();
        }
        // A window's own pointer is read every frame too: put it where the tap goes, or the button sees a drag.
        if (!LevelFromHomeBench.ReachIdleHome(input, warmup, ref frames, needPools: false, beforeTap: p => Raylib.SetMousePosition((int)p.X, (int)p.Y))) throw new InvalidOperationException("Home never came to rest.");
    }

    private static void Run(string what, int frames, ScreenQuadRecorder recorder, RaylibBackend window, bool tap, TappingBackend taps)
    {
        long engineTicks = 0, floorTicks = 0, engineBytes = 0;
        int played = 0, tapped = 0;
        RenderStats stats = default;
        for (int guard = 0; played < frames && guard < frames * 4; guard++)
        {
            if (tap && !PlayTapper.InPlay) { EngineRuntime.RunFrame(); continue; } // between a loss and its replay
            if (tap && played % 12 == 0 && PlayTapper.TryPick(out var at)) { taps.Input.Tap(at); tapped++; }
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            EngineRuntime.RunFrame();
            engineTicks += Stopwatch.GetTimestamp() - t0;
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            stats = window.LastFrameStats;

            recorder.Record();
            t0 = Stopwatch.GetTimestamp();
            recorder.Replay();
            floorTicks += Stopwatch.GetTimestamp() - t0;
            played++;
        }
        double engineMs = Stopwatch.GetElapsedTime(0, engineTicks).TotalMilliseconds / played;
        double floorMs = Stopwatch.GetElapsedTime(0, floorTicks).TotalMilliseconds / played;
        string tapsText = tap ? string.Create(CultureInfo.InvariantCulture, $", {tapped} taps") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: engine {engineMs:0.000} ms/frame, floor {floorMs:0.000} ms/frame, ratio {engineMs / floorMs:0.00}; {stats.Quads} quads in {stats.DrawCalls} draw calls and {stats.Flushes} flushes (floor: {recorder.Count} quads in {recorder.DrawCalls} draw calls), quads cover {recorder.Coverage:0.00}x the window, {(double)engineBytes / played:0} bytes/frame{tapsText}"));
    }

    /// <summary>The window backend with scripted taps laid over its own input.</summary>
    private sealed class TappingBackend(RaylibBackend inner) : IPlatformBackend, IScreenInfo
    {
        public ScriptedInput Input { get; } = new();
        public bool IsHeadless => false;
        public Vector2 ScreenSize => inner.ScreenSize;
        public bool CloseRequested => inner.CloseRequested;
        public float Dpi => inner.Dpi;
        public void Start() => inner.Start();
        public void PollEvents() { inner.PollEvents(); Input.ApplyFrame(); }
        public void Render() => inner.Render();
        public void WaitForNextFrame(double frameStartSeconds, int targetFrameRate) => inner.WaitForNextFrame(frameStartSeconds, targetFrameRate);
        public void Dispose() => inner.Dispose();
    }

    /// <summary>Takes a frame's quads to screen pixels and draws them again with bare Raylib.</summary>
    private sealed class ScreenQuadRecorder(int width, int height, bool corner) : IRenderContext, IRenderTarget, IUIClipTarget, IDisposable
    {
        private const int CornerSide = 1024;
        private readonly List<(Vector2 Centre, Vector2 Size, float Degrees, Rectangle Source, RlColor Color, RlTexture Texture)> _quads = new();
        private readonly List<string> _names = new();
        private readonly Dictionary<(int Width, int Height), RlTexture> _textures = new(); // the corner floor's
        private Matrix4x4 _view = Matrix4x4.Identity;
        private bool _stencilWrite;

        public int Count => _quads.Count;

        /// <summary>Texture switches of the last replay.</summary>
        public int DrawCalls { get; private set; }

        /// <summary>Screen area of the quads inside the window over the window's area.</summary>
        public double Coverage { get; private set; }

        public Matrix4x4 WorldToScreen => _view;

        public void Record()
        {
            _quads.Clear();
            _names.Clear();
            Coverage = 0;
            RenderPass.Render(this, this);
        }

        public void Replay()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(255, 243, 224, 255));
            uint bound = 0;
            DrawCalls = 0;
            foreach (var q in _quads)
            {
                if (q.Texture.Id != bound) { bound = q.Texture.Id; DrawCalls++; }
                var dest = new Rectangle(q.Centre.X, q.Centre.Y, q.Size.X, q.Size.Y);
                Raylib.DrawTexturePro(q.Texture, q.Source, dest, q.Size * 0.5f, q.Degrees, q.Color);
            }
            Raylib.EndDrawing();
        }

        /// <summary>Each draw call of the last recorded frame: its texture and how many quads it drew.</summary>
        public void PrintBatches()
        {
            for (int i = 0; i < _quads.Count;)
            {
                int j = i;
                while (j < _quads.Count && _quads[j].Texture.Id == _quads[i].Texture.Id) j++;
                Console.WriteLine($"    draw call: {j - i} quads, texture {_quads[i].Texture.Id} ({_names[i]})");
                i = j;
            }
        }

        public void DrawQuad(Engine.Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Engine.Color color, Engine.Material? material)
            => DrawQuad(texture, localToWorld, QuadPoints.FromRect(local, uv), color, material);

        public void DrawQuad(Engine.Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints quad, Engine.Color color, Engine.Material? material)
        {
            if (_stencilWrite) return;
            var m = localToWorld * _view;
            var p0 = Vector2.Transform(quad.P0, m);
            var p1 = Vector2.Transform(quad.P1, m);
            var p2 = Vector2.Transform(quad.P2, m);
            var p3 = Vector2.Transform(quad.P3, m);
            var edgeX = p1 - p0;
            var size = new Vector2(edgeX.Length(), (p3 - p0).Length());
            float degrees = MathF.Atan2(edgeX.Y, edgeX.X) * 180f / MathF.PI;
            var c = (Color32)color;
            _names.Add(texture.GpuSlot != null ? "shared page" : $"{texture.Name} {texture.Width}x{texture.Height} {texture.FilterMode} {texture.WrapMode}");
            _quads.Add(((p0 + p2) * 0.5f, size, degrees, Source(texture, quad, out var floorTexture), new RlColor(c.R, c.G, c.B, c.A), floorTexture));
            float x0 = MathF.Max(0, MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)));
            float x1 = MathF.Min(width, MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)));
            float y0 = MathF.Max(0, MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)));
            float y1 = MathF.Min(height, MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
            if (x1 > x0 && y1 > y0) Coverage += (x1 - x0) * (y1 - y0) / ((double)width * height);
        }

        // The texels the engine reads for the quad: its own texture on the GPU (a shared page or a
        // texture of its own), with the filter and wrap the engine gave it.
        private Rectangle Source(Engine.Texture2D texture, in QuadPoints quad, out RlTexture floorTexture)
        {
            var uvMin = Vector2.Min(Vector2.Min(quad.Uv0, quad.Uv1), Vector2.Min(quad.Uv2, quad.Uv3));
            var uvMax = Vector2.Max(Vector2.Max(quad.Uv0, quad.Uv1), Vector2.Max(quad.Uv2, quad.Uv3));
            float u0 = uvMin.X, v0 = uvMin.Y;
            float w = MathF.Max(1f, (uvMax.X - uvMin.X) * texture.Width);
            float h = MathF.Max(1f, (uvMax.Y - uvMin.Y) * texture.Height);
            if (corner)
            {
                floorTexture = FloorTexture(CornerSide, CornerSide);
                return new Rectangle(0, 0, MathF.Min(w, CornerSide), MathF.Min(h, CornerSide));
            }
            if (texture.GpuId == 0) throw new InvalidOperationException("a quad's texture is not on the GPU after the engine's frame");
            if (texture.GpuSlot == null)
            {
                floorTexture = Gpu(texture.GpuId, texture.Width, texture.Height);
                return new Rectangle(u0 * texture.Width, v0 * texture.Height, w, h);
            }
            const int page = TexturePages.PageSize;
            floorTexture = Gpu(texture.GpuId, page, page);
            return new Rectangle((texture.GpuUvOffsetX + u0 * texture.GpuUvScaleX) * page, (texture.GpuUvOffsetY + v0 * texture.GpuUvScaleY) * page, w, h);
        }

        private static RlTexture Gpu(uint id, int width, int height)
            => new() { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

        private RlTexture FloorTexture(int w, int h)
        {
            if (_textures.TryGetValue((w, h), out var t)) return t;
            var image = Raylib.GenImageChecked(w, h, 32, 32, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 160));
            t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Point);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            _textures[(w, h)] = t;
            return t;
        }

        public void Clear(Engine.Color color) { }
        public void BeginCamera(Camera camera) => _view = camera.WorldToScreenMatrix;
        public void BeginScreenSpace() => _view = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, Screen.Height, 0f);
        public void SetMask(List<SpriteMask> masks, SpriteMaskInteraction interaction) { }
        public void SetScissor(bool enabled, Rect screenPixels) { }
        public void BeginStencilWrite(int level, bool erase) => _stencilWrite = true;
        public void EndStencilWrite() => _stencilWrite = false;
        public void SetStencilTest(int level) { }

        public void Dispose()
        {
            foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
            _textures.Clear();
        }
    }
}
