namespace Engine;

/// <summary>What the player must be told about the preference store (shown once each per run).</summary>
public enum PreferenceStoreNotice
{
    None = 0,
    /// <summary>The file was damaged; it was moved aside and written anew from the values in memory.</summary>
    Rebuilt = 1,
    /// <summary>Progress cannot be saved: the data folder or the file refuses writing.</summary>
    ReadOnly = 2,
    /// <summary>Progress cannot be saved: the disk is full.</summary>
    DiskFull = 3,
    /// <summary>Progress cannot be saved for another reason.</summary>
    NotSaved = 4,
}
