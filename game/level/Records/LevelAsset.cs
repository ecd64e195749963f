using Engine;

namespace Runtime.Gameplay;

/// <summary>The data asset of one level record.</summary>
public class LevelAsset : DataAsset
{
    public LevelInfo level = new();
}
