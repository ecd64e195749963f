namespace Tessel.Service;

/// <summary>Names a file of the cloud storage: its folder, its name and its metadata text.</summary>
public sealed class SavedFileDefinition
{
    public string rootFolder;
    public string fileName;
    public string metaData;

    public SavedFileDefinition(string rootFolder, string fileName, Dictionary<string, string>? metaData = null)
    {
        this.rootFolder = rootFolder;
        this.fileName = fileName;
        this.metaData = BuildMetaData(metaData);
    }

    /// <summary>Every entry whose key and value are both non-empty, written key=value, joined by "\".</summary>
    public static string BuildMetaData(Dictionary<string, string>? metaData)
    {
        if (metaData is null) return string.Empty;
        var parts = new List<string>(metaData.Count);
        foreach (var pair in metaData)
            if (!string.IsNullOrEmpty(pair.Key) && !string.IsNullOrEmpty(pair.Value)) parts.Add(pair.Key + "=" + pair.Value);
        return string.Join("\\", parts);
    }

    public string GetStorageLocation(string pStorageBucket) => pStorageBucket + "/" + rootFolder + "/" + fileName;
}
