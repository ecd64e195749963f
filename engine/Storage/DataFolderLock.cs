namespace Engine;

/// <summary>
/// One game at a time on a data folder: an exclusive lock on <see cref="FileName"/> in the
/// folder, held until disposed or until the process ends (the system drops it even after a kill).
/// </summary>
/// <remarks>
/// Two games on one folder would each keep their own copy of the records in memory and write
/// them back over each other, so a second game must not start at all. Take the lock before the
/// runtime opens anything in the folder.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "in-use.lock";

    private readonly Stream _file;

    private DataFolderLock(string folder, Stream file)
    {
        Folder = folder;
        _file = file;
    }

    public string Folder { get; }

    /// <summary>The data folder the runtime will use for this option (as <see cref="EngineOptions.DataFolder"/>).</summary>
    public static string FolderFor(string? dataFolderOption, ProductInfo product) => Application.ResolveDataFolder(dataFolderOption, product, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Takes the lock; null when another process holds it. A folder that cannot be locked for any
    /// other reason (unwritable) is logged and given a lock that holds nothing, since the store
    /// then falls back to memory and writes nothing there either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A link out of the folder or a FIFO in the lock's place would be opened through; a fresh file replaces it.
            DataFolderFiles.ClearUnlessPlainInside(path, folder, ".refused");
            return new DataFolderLock(folder, DataFolderFiles.OpenWrite(path, folder, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not NotPlainFileException && IsHeldElsewhere(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} could not be locked ({e.Message}); another copy of the game would not be noticed.");
            return new DataFolderLock(folder, Stream.Null);
        }
    }

    public void Dispose() => _file.Dispose();

    // Held by another process: then even a shared open for reading is refused, whereas other
    // failures (a read-only disk) still let the file be read.
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
