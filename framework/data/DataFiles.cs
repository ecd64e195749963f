using Engine;

namespace Tessel.Data;

/// <summary>
/// Files of saved data in the data folder: names checked so that no outside text can point a
/// read or write elsewhere, writes that never leave a half-written file, bounded reads.
/// </summary>
public static class DataFiles
{
    /// <summary>The name itself when it is a plain file name (no separators, not "." or ".."); else an <see cref="ArgumentException"/>.</summary>
    public static string PlainName(string? fileName, string paramName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains('/') || fileName.Contains('\\') || fileName is "." or "..")
            throw new ArgumentException("A file name must be a plain name inside the data folder.", paramName);
        return fileName;
    }

    /// <summary>The data folder joined with a plain file name and its extension, checked to lie inside the folder.</summary>
    public static string PathOf(string fileName, string extension, string paramName)
        => Inside(Path.Combine(Application.DataFolder, PlainName(fileName, paramName) + extension));

    /// <summary>The full path, with its links followed, when it lies inside the data folder; otherwise <see cref="UnauthorizedAccessException"/>.</summary>
    public static string Inside(string path) => DataFolderFiles.Inside(path);

    /// <summary>Replaces the file's content as one step: a temporary file beside it is written, flushed to disk and renamed over it.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> content)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public static void WriteAtomic(string path, string text) => WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text ?? string.Empty));

    /// <summary>The bytes of a plain file, refused before and while reading when there are more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes) => DataFolderFiles.ReadBounded(path, FolderOf(path), maxBytes);

    /// <summary>As <see cref="ReadBounded"/>, as UTF-8 text.</summary>
    public static string ReadTextBounded(string path, int maxBytes) => DataFolderFiles.ReadTextBounded(path, FolderOf(path), maxBytes);

    // The file's own folder: a link that leads out of it is refused like one out of the data folder.
    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
}
