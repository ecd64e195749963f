using Engine;
using Newtonsoft.Json;

namespace Runtime.Debugging;

/// <summary>
/// A tester's window into a running game: a few times a second it writes the <see cref="ScreenMap"/>
/// to <see cref="MapFile"/> in the data folder (whole files only: written aside, then moved in),
/// and when <see cref="ShotRequestFile"/> appears there it writes a screenshot of the window under
/// the file name it holds into <see cref="ShotFolder"/>. Reached only through the app's tester
/// switch (an environment variable), never from the game's screens.
/// </summary>
/// <remarks>The request names a file only: a path in it is refused, so nothing is written outside the data folder.</remarks>
public sealed class ScreenMapWriter : Behaviour
{
    /// <summary>The environment variable the app reads: "1" adds the writer.</summary>
    public const string Variable = "SHELFSORT_TESTER_MAP";

    public const string MapFile = "tester_map.json";
    public const string ShotRequestFile = "tester_shot.request";
    public const string ShotFolder = "tester_shots";

    /// <summary>The longest screenshot request read.</summary>
    public const int MaxRequestBytes = 4096;

    /// <summary>Frames between two maps.</summary>
    public const int Interval = 6;

    private string _folder = string.Empty;

    public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Adds a kept writer for the data folder.</summary>
    public static ScreenMapWriter Add()
    {
        var go = new GameObject("[Tester map]");
        DontDestroyOnLoad(go);
        var writer = go.AddComponent<ScreenMapWriter>();
        writer._folder = Application.DataFolder;
        return writer;
    }

    /// <summary>Whether <paramref name="name"/> is a bare PNG file name (no folder, no way out of the shot folder).</summary>
    public static bool IsShotName(string name)
        => name.Length > 4 && name.EndsWith(".png", StringComparison.Ordinal)
           && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0
           && name != ".." && Path.GetFileName(name) == name;

    protected override void LateUpdate()
    {
        if (_folder.Length == 0) return;
        ServeShotRequest();
        if (Time.FrameCount % Interval != 0) return;
        try
        {
            string target = Path.Combine(_folder, MapFile);
            string aside = target + ".tmp";
            using (var file = DataFolderFiles.OpenWrite(aside, _folder, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(file))
                writer.Write(JsonConvert.SerializeObject(ScreenMap.Capture(), Formatting.Indented));
            File.Move(aside, target, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The tester map could not be written: " + ex.Message);
        }
    }

    private void ServeShotRequest()
    {
        string request = Path.Combine(_folder, ShotRequestFile);
        if (!File.Exists(request)) return;
        string name;
        try
        {
            // A name is a few bytes; only a plain file inside the folder is read.
            name = DataFolderFiles.ReadTextBounded(request, _folder, MaxRequestBytes).Trim();
            File.Delete(request);
        }
        catch (Exception ex) when (ex is InvalidDataException or UnauthorizedAccessException or NotPlainFileException)
        {
            Log.Warning("A tester screenshot request was refused: " + ex.Message);
            TryDelete(request);
            return;
        }
        catch (IOException)
        {
            return; // still being written: the next frame reads it
        }
        if (!IsShotName(name))
        {
            Log.Warning("A tester screenshot was asked for under a name that is not a bare .png file name; none was written.");
            return;
        }
        string folder = Path.Combine(_folder, ShotFolder);
        Directory.CreateDirectory(folder);
        if (!ScreenCapture.CaptureScreenshot(Path.Combine(folder, name)))
            Log.Warning("A tester screenshot was asked for, but this run has no window to capture.");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("The tester screenshot request could not be removed: " + e.Message); }
    }
}
