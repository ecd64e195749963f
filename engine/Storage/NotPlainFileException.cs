namespace Engine;

/// <summary>A FIFO, device, socket or folder where the game expects a plain file: it is not opened.</summary>
public sealed class NotPlainFileException : IOException
{
    public NotPlainFileException(string path)
        : base($"{Path.GetFileName(path)} is not a plain file (a FIFO, a device or a folder); it was not opened.")
    {
        FilePath = path;
    }

    /// <summary>The refused path.</summary>
    public string FilePath { get; }
}
