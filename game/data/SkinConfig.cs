namespace LiveOps;

/// <summary>A skin offer, kept for a later feature (nothing reads it yet).</summary>
[Serializable]
public class SkinConfig
{
    public string idString = string.Empty;
    public string name = string.Empty;
    public int coinCost;
    public int stageRequired;
    public int adRequired;
}
