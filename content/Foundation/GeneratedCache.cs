using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Content.Foundation;

/// <summary>
/// Generated art pixels and synthesised samples kept on disk between runs, so a start reads them
/// instead of drawing and synthesising again. The folder is named for the build of the code
/// that makes them (the content and engine assemblies, whose build ids also change with the
/// drawing library they reference), so any change to
/// that code starts a fresh folder and older folders are removed. Off until <see cref="Enable"/>:
/// tests and tools make everything afresh.
/// </summary>
/// <remarks>
/// Thread-safe: each entry is written to a file of its own name through a temporary file and a
/// rename, so a reader never sees half a file. A file of the wrong length, or any disk error,
/// falls back to making the data (and, for a bad file, writing it again).
/// </remarks>
public static class GeneratedCache
{
    private const string FolderPrefix = "generated-";
    private static volatile string? s_folder;

    /// <summary>The folder in use, or null while the cache is off.</summary>
    public static string? Folder => s_folder;

    /// <summary>Names the build of the generating code: a change to it changes this.</summary>
    public static string Version { get; } = ComputeVersion();

    /// <summary>The user's cache folder for the game: $XDG_CACHE_HOME/shelfsort, else ~/.cache/shelfsort.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "shelfsort");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".cache", "shelfsort");
    }

    /// <summary>Turns the cache on under <paramref name="root"/>; false (and the cache stays off) when the folder cannot be made.</summary>
    public static bool Enable(string root)
    {
        try
        {
            string folder = Path.Combine(root, FolderPrefix + Version);
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateDirectories(root, FolderPrefix + "*"))
                if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder), StringComparison.Ordinal))
                    TryDelete(old);
            s_folder = folder;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"No cache for generated art and sound ({ex.Message}): they are made afresh.");
            return false;
        }
    }

    public static void Disable() => s_folder = null;

    /// <summary>Exactly <paramref name="length"/> bytes stored under <paramref name="name"/>, else made and stored.</summary>
    public static byte[] Bytes(string name, int length, Func<byte[]> make) => Bytes(name, length, make, out _);

    /// <summary>As <see cref="Bytes(string, int, Func{byte[]})"/>; <paramref name="stored"/> tells whether the disk now holds them.</summary>
    public static byte[] Bytes(string name, int length, Func<byte[]> make, out bool stored)
    {
        string? path = PathFor(name, ".rgba");
        if (path != null)
        {
            var read = TryRead(path);
            if (read != null && read.Length == length)
            {
                stored = true;
                return read;
            }
        }
        var made = make();
        stored = path != null && TryWrite(path, made);
        return made;
    }

    /// <summary>Exactly <paramref name="length"/> bytes stored under <paramref name="name"/>, else null (nothing is made).</summary>
    public static byte[]? TryBytes(string name, int length)
    {
        string? path = PathFor(name, ".rgba");
        if (path == null) return null;
        var read = TryRead(path);
        return read != null && read.Length == length ? read : null;
    }

    /// <summary>Reads the bytes stored under <paramref name="name"/> into <paramref name="into"/>; false (nothing made) unless exactly that many are stored.</summary>
    public static bool TryRead(string name, Span<byte> into)
    {
        string? path = PathFor(name, ".rgba");
        if (path == null) return false;
        try
        {
            if (!File.Exists(path)) return false;
            using var file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) != into.Length) return false;
            for (int done = 0; done < into.Length;)
            {
                int n = RandomAccess.Read(file, into.Slice(done), done);
                if (n <= 0) return false;
                done += n;
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether <paramref name="length"/> bytes are stored under <paramref name="name"/>, without reading them.</summary>
    public static bool Has(string name, int length)
    {
        string? path = PathFor(name, ".rgba");
        if (path == null) return false;
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.Length == length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Samples stored under <paramref name="name"/>, else made and stored.</summary>
    public static float[] Floats(string name, Func<float[]> make)
    {
        string? path = PathFor(name, ".f32");
        if (path != null && BitConverter.IsLittleEndian)
        {
            var read = TryReadFloats(path);
            if (read != null) return read;
        }
        var made = make();
        if (path != null && BitConverter.IsLittleEndian)
        {
            var bytes = new byte[4 + made.Length * 4];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, made.Length);
            MemoryMarshal.AsBytes(made.AsSpan()).CopyTo(bytes.AsSpan(4));
            TryWrite(path, bytes);
        }
        return made;
    }

    // Readable names, with a hash of the exact name so that two names never share a file.
    private static string? PathFor(string name, string extension)
    {
        string? folder = s_folder;
        if (folder == null) return null;
        var safe = new StringBuilder(name.Length + 10);
        foreach (char c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name)) hash = (hash ^ b) * 16777619;
        safe.Append('-').Append(hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
        return Path.Combine(folder, safe.ToString() + extension);
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A count, then that many little-endian floats, read straight into the samples (a long tune
    // would otherwise pass through a second large array).
    private static float[]? TryReadFloats(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> head = stackalloc byte[4];
            if (file.ReadAtLeast(head, 4, throwOnEndOfStream: false) != 4) return null;
            int count = BinaryPrimitives.ReadInt32LittleEndian(head);
            if (count < 0 || file.Length != 4 + (long)count * 4) return null;
            var samples = new float[count];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return samples;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool TryWrite(string path, byte[] data)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another process may still use it; the next start tries again.
        }
    }

    private static string ComputeVersion()
    {
        var parts = new StringBuilder();
        foreach (var assembly in new[] { typeof(GeneratedCache).Assembly, typeof(Engine.Drawing.VectorCanvas).Assembly })
            parts.Append(assembly.ManifestModule.ModuleVersionId).Append(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion).Append('|');
        ulong hash = 14695981039346656037;
        foreach (byte b in Encoding.UTF8.GetBytes(parts.ToString())) hash = (hash ^ b) * 1099511628211;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
