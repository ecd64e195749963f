/*
 * Keeps a cell's kind and movement as raw integers and casts them unchecked on read, so cellType 2
 * reads as CellOneSlot.
 */
using Runtime.Definition;

namespace Runtime.Gameplay;

/// <summary>One shelf cell of a level record.</summary>
[Serializable]
public class CellInfo
{
    public int posX;
    public int posY;
    public int cellType;
    public int moveType;
    public float speed;
    public List<ItemsInLayerCell> itemsLayer = new();

    public CellType CellType => (CellType)cellType;

    public ShelfMoveType MoveType => (ShelfMoveType)moveType;
}
