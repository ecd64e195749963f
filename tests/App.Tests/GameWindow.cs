using System.Diagnostics;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Runtime.Debugging;
using SkiaSharp;

namespace App.Tests;

/// <summary>
/// The built game as its own process on a virtual display, with the tester's screen map on: the
/// test reads where things are from the map the game writes, taps there with real pointer events
/// (xdotool) and asks the game for screenshots. Every wait polls the map with a time-out.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan XdotoolWait = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay _display;
    private readonly Process _game;
    private readonly StringBuilder _output = new();
    private readonly string _window;

    /// <param name="wallClockStart">Where the game's wall clock starts (it runs on in real time); the machine's clock when null.</param>
    public GameWindow(VirtualDisplay display, string gameDll, string dataFolder, DateTime? wallClockStart = null)
    {
        _display = display;
        DataFolder = dataFolder;
        var psi = display.Command("dotnet", gameDll, "--data-dir", dataFolder);
        psi.Environment[ScreenMapWriter.Variable] = "1";
        if (wallClockStart is { } start)
            psi.Environment[App.TesterClock.Variable] = start.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        File.Delete(Path.Combine(dataFolder, ScreenMapWriter.MapFile));
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _game.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        _window = display.Xdotool(XdotoolWait, "search", "--sync", "--name", "^Shelf Sort$").Split('\n')[0].Trim();
    }

    public string DataFolder { get; }

    public bool HasExited => _game.HasExited;

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>The latest map the game wrote, or null while there is none.</summary>
    public ScreenMap? Map()
    {
        string path = Path.Combine(DataFolder, ScreenMapWriter.MapFile);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (!File.Exists(path)) return null;
                return JsonConvert.DeserializeObject<ScreenMap>(File.ReadAllText(path));
            }
            catch (IOException)
            {
                Thread.Sleep(20);
            }
        }
        return null;
    }

    /// <summary>Polls the map until <paramref name="probe"/> gives something; a time-out says what was awaited and what the screen showed.</summary>
    public T WaitFor<T>(string what, Func<ScreenMap, T?> probe, TimeSpan? timeout = null) where T : class
    {
        var until = DateTime.UtcNow + (timeout ?? DefaultWait);
        ScreenMap? last = null;
        while (DateTime.UtcNow < until)
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game quit (exit {_game.ExitCode}) while waiting for {what}");
            last = Map();
            if (last != null && probe(last) is { } found) return found;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"waited {(timeout ?? DefaultWait).TotalSeconds:0} s for {what}; the screen: {Describe(last)}");
    }

    public ScreenMap WaitFor(string what, Func<ScreenMap, bool> condition, TimeSpan? timeout = null)
        => WaitFor(what, m => condition(m) ? m : null, timeout);

    /// <summary>
    /// Waits until <paramref name="find"/> gives a node that stays where it is over ten frames:
    /// a page still sliding in (its tab bar locked meanwhile) is not yet there for a tap.
    /// </summary>
    public ScreenMapNode WaitSettled(string what, Func<ScreenMap, ScreenMapNode?> find)
    {
        ScreenMapNode? before = null;
        int frame = 0;
        return WaitFor(what, m =>
        {
            var node = find(m);
            if (node == null) { before = null; return null; }
            if (before == null || MathF.Abs(node.X - before.X) > 1f || MathF.Abs(node.Y - before.Y) > 1f)
            {
                before = node;
                frame = m.Frame;
                return null;
            }
            return m.Frame >= frame + 10 ? node : null;
        });
    }

    /// <summary>Waits until the game has written a map at least <paramref name="frames"/> frames after <paramref name="since"/>.</summary>
    public ScreenMap WaitFrames(ScreenMap since, int frames)
        => WaitFor($"frame {since.Frame + frames}", m => m.Frame >= since.Frame + frames);

    /// <summary>A real click at a window point: the pointer moves there, then presses and releases.</summary>
    public void Tap(float x, float y)
    {
        string px = ((int)MathF.Round(x)).ToString(CultureInfo.InvariantCulture);
        string py = ((int)MathF.Round(y)).ToString(CultureInfo.InvariantCulture);
        _display.Xdotool(XdotoolWait, "mousemove", "--window", _window, px, py, "sleep", "0.05", "click", "1");
    }

    public void Tap(ScreenMapNode node) => Tap(node.X, node.Y);

    public void Tap(ScreenMapItem item) => Tap(item.X, item.Y);

    /// <summary>Asks the game for a screenshot and waits until it is written whole.</summary>
    public SKBitmap Screenshot(string name, TimeSpan? timeout = null)
    {
        string folder = Path.Combine(DataFolder, ScreenMapWriter.ShotFolder);
        string path = Path.Combine(folder, name);
        if (File.Exists(path)) File.Delete(path);
        string request = Path.Combine(DataFolder, ScreenMapWriter.ShotRequestFile);
        File.WriteAllText(request + ".tmp", name);
        File.Move(request + ".tmp", request, true);
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(20));
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                try
                {
                    using var data = SKData.Create(path);
                    var bitmap = data != null ? SKBitmap.Decode(data) : null;
                    if (bitmap != null) return bitmap;
                }
                catch (IOException)
                {
                }
            }
            if (_game.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the screenshot {name} was not written");
    }

    /// <summary>Closes the window as the window system would and waits for the game to quit.</summary>
    public int Close()
    {
        _display.Xdotool(XdotoolWait, "windowclose", _window);
        if (!_game.WaitForExit(60_000)) throw new TimeoutException("the game did not quit after its window was closed");
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        if (!_game.HasExited)
        {
            _game.Kill(true);
            _game.WaitForExit(10_000);
        }
        _game.Dispose();
    }

    public static string Describe(ScreenMap? map)
    {
        if (map == null) return "no map yet";
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"frame {map.Frame}, scene {map.Scene}, panels [{string.Join(", ", map.Panels)}], transition {map.Transition}, ");
        sb.Append(CultureInfo.InvariantCulture, $"level {map.StoredLevel}, coins {map.Coins}, lives {map.Lives}; tappable [");
        foreach (var b in map.Buttons) if (b.Hit) sb.Append(b.Name).Append(' ');
        foreach (var o in map.Overlay) if (o.Hit) sb.Append(o.Name).Append(' ');
        sb.Append(']');
        if (map.Level is { } l)
            sb.Append(CultureInfo.InvariantCulture, $"; level playable {l.Playable}, ended {l.Ended}, tutorial {l.TutorialStep}, {l.Items.Count} items, {l.FreeTrays} free trays");
        return sb.ToString();
    }
}
