using Runtime.Definition;
using Runtime.Gameplay;

namespace LevelLab;

/// <summary>
/// Builds a level record from a plan and a seed: three shelf columns, the rows the plan asks
/// for, every kind in whole triples, shuffled over the layers. A falling column stacks extra
/// shelves above the view that drop in as the ones below empty; a moving row is a belt of five
/// shelves on the top row; a pair of single shelves takes the place of a side shelf.
/// </summary>
public static class LevelGenerator
{
    private static readonly int[] Columns = { -9, -3, 3 };
    private static readonly int[] Rows = { 6, 1, -4, -9 };

    /// <summary>The grid row of the first floor waiting above a falling column.</summary>
    public const int WaitingFloor = 26;

    /// <summary>
    /// Five shelves a grid step apart: the belt wraps at its own width, so the spacing holds, and
    /// it is wider than the screen by more than a shelf, so a shelf wraps out of sight.
    /// </summary>
    private static readonly int[] BeltColumns = { -15, -9, -3, 3, 9 };

    /// <summary>Where a pair of single shelves stands in place of the shelf of a column, so the pair sits on that column.</summary>
    private static (int Left, int Right) SinglePair(int column) => column switch
    {
        -9 => (-9, -6),
        3 => (4, 7),
        _ => (-3, 0),
    };

    public static LevelInfo Generate(LevelPlan plan, int seed)
    {
        var rng = new System.Random(seed);
        var fallingColumns = new HashSet<int>();
        while (fallingColumns.Count < plan.FallingColumns) fallingColumns.Add(Columns[rng.Next(Columns.Length)]);

        var rows = Rows.AsSpan(0, plan.Rows).ToArray();
        int movingRow = plan.MovingRow ? rows[0] : int.MinValue;
        // Single pairs go on the sides first, never into a falling column or the belt.
        var places = new List<(int X, int Y)>();
        foreach (int y in rows)
            foreach (int x in new[] { -9, 3 })
                if (y != movingRow && !fallingColumns.Contains(x)) places.Add((x, y));
        if (places.Count < plan.SinglePairs)
            foreach (int y in rows)
                if (y != movingRow && !fallingColumns.Contains(-3)) places.Add((-3, y));
        var singlePlaces = new HashSet<(int, int)>();
        while (singlePlaces.Count < Math.Min(plan.SinglePairs, places.Count)) singlePlaces.Add(places[rng.Next(places.Count)]);

        var cells = new List<(CellInfo Cell, int Layers, int PerLayer)>();
        foreach (int y in rows)
        {
            if (y == movingRow)
            {
                var direction = plan.Level % 2 == 0 ? ShelfMoveType.LeftToRight : ShelfMoveType.RightToLeft;
                float speed = 1f + 0.5f * (plan.Level - LevelPlan.FirstMoving) / (170f - LevelPlan.FirstMoving);
                foreach (int x in BeltColumns)
                    cells.Add((new CellInfo { posX = x, posY = y, cellType = (int)CellType.CellMove, moveType = (int)direction, speed = MathF.Round(speed, 2) }, plan.Layers, NormalShelfLayer.SlotCount));
                continue;
            }
            foreach (int x in Columns)
            {
                if (singlePlaces.Contains((x, y)))
                {
                    var (left, right) = SinglePair(x);
                    foreach (int sx in new[] { left, right })
                        cells.Add((new CellInfo { posX = sx, posY = y, cellType = (int)CellType.CellOneSlot }, plan.SingleDepth, 1));
                    continue;
                }
                cells.Add((new CellInfo { posX = x, posY = y, moveType = fallingColumns.Contains(x) ? (int)ShelfMoveType.Falling : 0 }, plan.Layers, NormalShelfLayer.SlotCount));
            }
        }
        // Each falling column gets its floors waiting above the view, high enough to stay out of
        // sight on a tall window; each drops to the place of the shelf below it, however far.
        foreach (int x in Columns)
            if (fallingColumns.Contains(x))
                for (int f = 0; f < plan.Floors; f++)
                    cells.Add((new CellInfo { posX = x, posY = WaitingFloor + 5 * f, moveType = (int)ShelfMoveType.Falling }, plan.Layers, NormalShelfLayer.SlotCount));

        int slots = 0;
        foreach (var c in cells) slots += c.Layers * c.PerLayer;
        var items = new List<int>(slots);
        for (int t = 0; t < slots / 3; t++)
        {
            int kind = t % plan.Kinds + 1;
            items.Add(kind); items.Add(kind); items.Add(kind);
        }
        // A count short of a triple leaves a slot or two empty: a kind is always whole.
        while (items.Count < slots) items.Add(0);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
        int k = 0;
        var record = new LevelInfo { numberCellLock = plan.Locks };
        foreach (var (cell, layers, perLayer) in cells)
        {
            for (int layer = 0; layer < layers; layer++)
            {
                var ids = new List<int>(perLayer);
                for (int s = 0; s < perLayer; s++) ids.Add(items[k++]);
                cell.itemsLayer.Add(new ItemsInLayerCell { items = ids });
            }
            record.cells.Add(cell);
        }
        return record;
    }
}
