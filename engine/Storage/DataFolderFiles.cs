using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The one way into files of the data folder: a path is used only when, with its links followed,
/// it lies inside the folder; only plain (regular) files are opened; reads are bounded.
/// </summary>
/// <remarks>
/// Anything can be put in the folder by hand: a link to elsewhere, a FIFO whose open never
/// returns, a link to /dev/zero that never ends, a file of gigabytes. Each is refused with an
/// exception the caller turns into a warning: <see cref="UnauthorizedAccessException"/> outside
/// the folder, <see cref="NotPlainFileException"/> for what is no plain file, and
/// <see cref="InvalidDataException"/> above the size limit.
/// </remarks>
public static class DataFolderFiles
{
    /// <summary>The full path, with its links followed, when it lies inside the data folder; otherwise <see cref="UnauthorizedAccessException"/>.</summary>
    public static string Inside(string path) => Inside(path, Application.DataFolder);

    /// <summary>As <see cref="Inside(string)"/>, for the given folder (the folder lock is taken before the runtime knows it).</summary>
    public static string Inside(string path, string folder)
    {
        // Links are followed first: a link inside the folder may point anywhere.
        string root = ResolveLinks(Path.GetFullPath(folder), 0);
        string full = ResolveLinks(Path.GetFullPath(path), 0);
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"{Path.GetFileName(path)} leads out of the data folder; files there are read and written only inside it.");
        return full;
    }

    /// <summary>True when something (a file, a link, a FIFO) is at the path; a dangling link counts.</summary>
    public static bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null || KindOf(path) is not FileKind.Missing;
    }

    /// <summary>
    /// Opens a plain file inside <paramref name="folder"/> for reading, without blocking on what
    /// is no plain file; <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static FileStream OpenRead(string path, string folder, long maxBytes)
    {
        string full = Inside(path, folder);
        RefuseOtherThanPlain(full, mustExist: true);
        var stream = OpenNonBlocking(full);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw TooLarge(path, maxBytes);
        }
        return stream;
    }

    /// <summary>
    /// Opens a file inside <paramref name="folder"/> for writing (made when missing, as
    /// <paramref name="mode"/> says); what is there already must be a plain file.
    /// </summary>
    public static FileStream OpenWrite(string path, string folder, FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        string full = Inside(path, folder);
        RefuseOtherThanPlain(full, mustExist: false);
        return new FileStream(full, mode, access, share, bufferSize);
    }

    /// <summary>Appends UTF-8 text to a plain file inside the data folder (made when missing).</summary>
    public static void AppendText(string path, string text)
    {
        using var stream = OpenWrite(path, Application.DataFolder, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
    }

    /// <summary>The bytes of a plain file inside the data folder, refused before and while reading when there are more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes) => ReadBounded(path, Application.DataFolder, maxBytes);

    public static byte[] ReadBounded(string path, string folder, int maxBytes)
    {
        using var stream = OpenRead(path, folder, maxBytes);
        // Also bounded while reading: a file that grows has no trusted length.
        var content = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
        var chunk = new byte[81920];
        for (int read; (read = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            if (content.Length + read > maxBytes) throw TooLarge(path, maxBytes);
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>As <see cref="ReadBounded(string, int)"/>, as UTF-8 text.</summary>
    public static string ReadTextBounded(string path, int maxBytes) => ReadTextBounded(path, Application.DataFolder, maxBytes);

    public static string ReadTextBounded(string path, string folder, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadBounded(path, folder, maxBytes)));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Moves a refused or damaged file out of the game's way as "&lt;name&gt;&lt;suffix&gt;" (a number
    /// added when that is taken) and returns the new path; null when it could not be moved (logged).
    /// </summary>
    public static string? KeepAside(string path, string suffix)
    {
        try
        {
            string aside = path + suffix;
            for (int n = 2; Exists(aside); n++) aside = path + suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A rename moves the entry itself, never what a link or FIFO leads to.
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} could not be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Before a file of the folder is opened by something that follows links on its own (the
    /// database, the lock): what is at the path and is no plain file inside the folder (a link
    /// out, a FIFO, a device) is moved aside with an error naming it, so a new plain file can
    /// take its place. False when it is still in the way.
    /// </summary>
    public static bool ClearUnlessPlainInside(string path, string folder, string suffix)
    {
        if (!Exists(path)) return true;
        string why;
        try
        {
            RefuseOtherThanPlain(Inside(path, folder), mustExist: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        string? aside = KeepAside(path, suffix);
        if (aside is null) return false;
        Log.Error($"{why} It was moved to {Path.GetFileName(aside)} and a new file takes its place.");
        return true;
    }

    /// <summary>The message for a file above its size limit.</summary>
    public static InvalidDataException TooLarge(string path, long maxBytes)
        => new($"{Path.GetFileName(path)} is larger than {SizeText(maxBytes)}, far more than the game ever writes there; it was not read.");

    private static string SizeText(long bytes)
        => bytes >= 1024 * 1024 ? (bytes / (1024 * 1024)) + " MB" : bytes >= 1024 ? (bytes / 1024) + " KB" : bytes + " bytes";

    private static void RefuseOtherThanPlain(string full, bool mustExist)
    {
        var kind = KindOf(full);
        if (kind is FileKind.Plain || (kind is FileKind.Missing && !mustExist)) return;
        if (kind is FileKind.Missing) throw new FileNotFoundException($"{Path.GetFileName(full)} is not there.", full);
        throw new NotPlainFileException(full);
    }

    // Opening a FIFO for reading waits for a writer; without blocking it returns at once, and the
    // opened file's own kind is checked again (it may have been swapped since the first look).
    private static FileStream OpenNonBlocking(string full)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = open(full, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0) throw ErrorOf(Marshal.GetLastPInvokeError(), full);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (KindOf(fd) is not FileKind.Plain)
        {
            handle.Dispose();
            throw new NotPlainFileException(full);
        }
        return new FileStream(handle, FileAccess.Read);
    }

    private static Exception ErrorOf(int errno, string full) => errno switch
    {
        2 => new FileNotFoundException($"{Path.GetFileName(full)} is not there.", full),
        13 or 1 => new UnauthorizedAccessException($"{Path.GetFileName(full)} may not be read."),
        _ => new IOException($"{Path.GetFileName(full)} could not be opened (error {errno})."),
    };

    private enum FileKind { Missing, Plain, Folder, Other }

    private static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? FileKind.Plain : Directory.Exists(path) ? FileKind.Folder : FileKind.Missing;
        return KindOf(AT_FDCWD, path, 0);
    }

    private static FileKind KindOf(int fd) => KindOf(fd, string.Empty, AT_EMPTY_PATH);

    private static unsafe FileKind KindOf(int dirFd, string path, int flags)
    {
        // struct statx has one layout on every Linux architecture; only its mode is read.
        byte* buffer = stackalloc byte[256];
        if (statx(dirFd, path, flags, STATX_TYPE, buffer) != 0) return FileKind.Missing;
        int type = *(ushort*)(buffer + 28) & S_IFMT;
        return type switch
        {
            S_IFREG => FileKind.Plain,
            S_IFDIR => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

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

    private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 1;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
