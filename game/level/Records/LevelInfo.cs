namespace Runtime.Gameplay;

/// <summary>A level as authored: its shelf cells and how many shelves start locked.</summary>
[Serializable]
public class LevelInfo
{
    public int timeToPlay;
    public int numberCellLock;
    public int itemHiden;
    public int maxUniqueColors = 15;
    public List<CellInfo> cells = new();

    /// <summary>
    /// Why the level's file could not be read, naming the file; null for a readable record. Never
    /// part of the record text: the level check reports it when the level is needed.
    /// </summary>
    public string? ReadError { get; init; }
}
