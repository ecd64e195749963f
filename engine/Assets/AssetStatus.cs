namespace Engine;

/// <summary>Where an asset request stands.</summary>
public enum AssetStatus
{
    /// <summary>Still running (or abandoned by an early release).</summary>
    None,
    Succeeded,
    Failed,
}
