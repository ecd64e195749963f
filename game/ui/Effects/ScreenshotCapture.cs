using Engine;

namespace Runtime.UI;

/// <summary>
/// A developer tool: left Shift + S saves a screenshot into a folder under the game's data folder,
/// under a name that never overwrites an earlier one.
/// </summary>
public class ScreenshotCapture : Behaviour
{
    public const string DefaultFolderName = "screenshots";

    public string screenshotFileName = "gameplay_screenshot.png";
    public string customFolderName = DefaultFolderName;

    // Asked for but written only after the next frame: two quick presses must not share a name.
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.S)) CaptureScreenshot();
    }

    /// <summary>The path written, or null where nothing is drawn.</summary>
    public string? CaptureScreenshot()
    {
        // A folder name from the scene, never a path: it stays inside the data folder.
        string folderName = Path.GetFileName(customFolderName);
        if (string.IsNullOrEmpty(folderName)) folderName = DefaultFolderName;
        string folder = Path.Combine(Application.DataFolder, folderName);
        Directory.CreateDirectory(folder);
        string path = GetUniqueFilePath(folder, screenshotFileName, _requested);
        if (!ScreenCapture.CaptureScreenshot(path))
        {
            Log.Info("No screenshot: nothing is drawn in this run.");
            return null;
        }
        _requested.Add(path);
        Log.Info("Screenshot saved to: " + path);
        return path;
    }

    /// <summary>The folder joined with <paramref name="fileName"/>, or with "stem(1).ext", "stem(2).ext"… for the first name not yet taken.</summary>
    public static string GetUniqueFilePath(string folderPath, string fileName) => GetUniqueFilePath(folderPath, fileName, null);

    /// <summary>As above, also passing over the paths in <paramref name="taken"/>.</summary>
    public static string GetUniqueFilePath(string folderPath, string fileName, IReadOnlySet<string>? taken)
    {
        string name = Path.GetFileName(fileName);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A file name is needed.", nameof(fileName));
        string stem = Path.GetFileNameWithoutExtension(name);
        string extension = Path.GetExtension(name);
        string candidate = name;
        for (int counter = 1; IsTaken(Path.Combine(folderPath, candidate), taken); counter++)
            candidate = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1}){2}", stem, counter, extension);
        return Path.Combine(folderPath, candidate);
    }

    // A link counts as taken even when it leads nowhere: the picture must not be written through it.
    private static bool IsTaken(string path, IReadOnlySet<string>? taken) => DataFolderFiles.Exists(path) || (taken != null && taken.Contains(path));
}
