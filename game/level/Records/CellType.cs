/*
 * Names the cell kinds by the numbers level records store.
 */
namespace Runtime.Gameplay;

public enum CellType
{
    CellNormal = 0,
    CellSingleMove = 1,
    CellOneSlot = 2,
    CellMove = 3,
}
