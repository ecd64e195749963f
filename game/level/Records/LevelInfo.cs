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
}
