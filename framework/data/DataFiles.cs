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
    public static string Inside(string path)
    {
        // Links are followed first: a link inside the folder may point anywhere.
        string folder = ResolveLinks(Path.GetFullPath(Application.DataFolder), 0);
        string full = ResolveLinks(Path.GetFullPath(path), 0);
        string prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new UnauthorizedAccessException("Saved data is read and written only inside the data folder.");
        return full;
    }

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

    /// <summary>The file's bytes, refused before and while reading when there are more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // Also bounded while reading: a file that grows, or one that is no plain file, has no trusted length.
        var content = new MemoryStream();
        var chunk = new byte[81920];
        for (int read; (read = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (content.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>As <see cref="ReadBounded"/>, as UTF-8 text.</summary>
    public static string ReadTextBounded(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadBounded(path, maxBytes)));
        return reader.ReadToEnd();
    }

    private static InvalidDataException TooLarge(string path, int maxBytes)
        => new($"{Path.GetFileName(path)} is larger than {maxBytes / (1024 * 1024)} MB, far more than any saved progress; it was not read.");

    /// <summary>The full path with every link along it replaced by what it points to.</summary>
    private static string ResolveLinks(string fullPath, int depth)
    {
        // As the system does, a chain of links that never ends is an error.
        if (depth > 40) throw new IOException("Too many levels of links in " + fullPath);
        string root = Path.GetPathRoot(fullPath) ?? string.Empty;
        string current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is not null) current = ResolveLinks(Path.GetFullPath(target.FullName), depth + 1);
        }
        return current;
    }
}
