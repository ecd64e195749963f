using Engine;

namespace Runtime.Manager.Data;

/// <summary>Where the device save files live: "Save/{type name}.bo" in the data folder.</summary>
public static class DeviceSaveFiles
{
    public const string Folder = "Save";
    public const string Extension = ".bo";

    /// <summary>The suffix of a file that could not be read, kept aside beside it.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public static string FolderPath => Path.Combine(Application.DataFolder, Folder);

    public static string PathOf<T>() => Path.Combine(FolderPath, typeof(T).Name + Extension);
}
