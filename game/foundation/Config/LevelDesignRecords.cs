/*
 * Holds the plain data that describes a level: its shelves, layers, screws, difficulty steps and
 * score factors. LevelDataConfig and LevelData carry the same fields with the same defaults,
 * except that the first holds arrays of shelf settings and the second one setting of each kind.
 * The records contain no logic, so whoever fills or reads them must keep the ids and counts
 * consistent.
 */
using Runtime.Definition;
using Runtime.Utilities;

namespace Runtime.Config;

// The level-design records: a level template with shelf, layer and screw data.

[Serializable]
public class LevelDataConfig
{
    public string svgData = string.Empty;
    public SingleShelfConfigItem[] singleShelfConfigs = Array.Empty<SingleShelfConfigItem>();
    public LockedShelfConfigItem[] lockedShelfConfigs = Array.Empty<LockedShelfConfigItem>();
    /// <summary>
    /// The numbers inside are scrambled, so they need IntegerEncryptor.Decode with the multiplier
    /// they were encoded with before they mean anything.
    /// </summary>
    public DifficultConfig[] difficultConfigs = Array.Empty<DifficultConfig>();
    public LayerData[] layers = Array.Empty<LayerData>();
    public ScrewData[] bolts = Array.Empty<ScrewData>();
    public int layerActiveCount = 4;
    public int layerDisplayCount = 6;
    public ScoreConfig[] scoreMultiplies = Array.Empty<ScoreConfig>();
    public BoundsSerializable levelBound = new();
    public float screwSize = 1f;
}

/// <summary>
/// The two shelf settings are structs, so when unset they read as zero amounts rather than null; a
/// field added here usually belongs in LevelDataConfig too.
/// </summary>
[Serializable]
public class LevelData
{
    public string svgData = string.Empty;
    public SingleShelfConfigItem singleShelfConfig;
    public LockedShelfConfigItem lockedShelfConfig;
    public DifficultConfig[] difficultConfigs = Array.Empty<DifficultConfig>();
    public LayerData[] layers = Array.Empty<LayerData>();
    public ScrewData[] bolts = Array.Empty<ScrewData>();
    public int layerActiveCount = 4;
    public int layerDisplayCount = 6;
    public ScoreConfig[] scoreMultiplies = Array.Empty<ScoreConfig>();
    public BoundsSerializable levelBound = new();
    public float screwSize = 1f;
}

/// <summary>
/// Gives layers and screws a shared pair of ids, their own and their parent's; both are 0 until
/// set.
/// </summary>
[Serializable]
public class LevelDesignObjectData
{
    public int instanceId;
    public int parentInstanceId;
}

[Serializable]
public class LayerData : LevelDesignObjectData
{
    public int layer;
    public eColorType colorType;
}

[Serializable]
public class ScrewData : LevelDesignObjectData
{
    public int layer;
    public Vector2Ser position = Vector2Ser.Zero;
}

[Serializable]
public struct SingleShelfConfigItem
{
    public int amount;
    public int capacity;
}

[Serializable]
public struct LockedShelfConfigItem
{
    public int amount;
    public int lockedTurns;
}

[Serializable]
public class ScoreConfig
{
    public int replayTime;
    public float scoreMultiply;
}
