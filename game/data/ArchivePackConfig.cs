namespace LiveOps;

/// <summary>An archive pack, kept for a later feature (nothing reads it yet).</summary>
[Serializable]
public class ArchivePackConfig
{
    public int id;
    public int stageRequired;
    public string name = string.Empty;
}
