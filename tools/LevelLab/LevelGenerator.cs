using Runtime.Definition;
using Runtime.Gameplay;

namespace LevelLab;

/// <summary>
/// Builds a level record from a plan and a seed: three shelf columns, the rows the plan asks
/// for, every kind in whole triples, shuffled over the layers. A falling column stacks extra
/// shelves above the view that drop in as the ones below empty.
/// </summary>
public static class LevelGenerator
{
    private static readonly int[] Columns = { -9, -3, 3 };
    private static readonly int[] Rows = { 6, 1, -4, -9 };

    public static LevelInfo Generate(LevelPlan plan, int seed)
    {
        var rng = new System.Random(seed);
        var cells = new List<CellInfo>();
        var fallingColumns = new HashSet<int>();
        while (fallingColumns.Count < plan.FallingColumns) fallingColumns.Add(Columns[rng.Next(Columns.Length)]);

        foreach (int y in Rows.AsSpan(0, plan.Rows))
            foreach (int x in Columns)
                cells.Add(new CellInfo { posX = x, posY = y, moveType = fallingColumns.Contains(x) ? (int)ShelfMoveType.Falling : 0 });
        // Each falling column gets its floors waiting above the view.
        foreach (int x in Columns)
            if (fallingColumns.Contains(x))
                for (int f = 0; f < plan.Floors; f++)
                    cells.Add(new CellInfo { posX = x, posY = 11 + 5 * f, moveType = (int)ShelfMoveType.Falling });

        int slots = cells.Count * plan.Layers * NormalShelfLayer.SlotCount;
        var items = new List<int>(slots);
        for (int t = 0; t < slots / 3; t++)
        {
            int kind = t % plan.Kinds + 1;
            items.Add(kind); items.Add(kind); items.Add(kind);
        }
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
        int k = 0;
        foreach (var cell in cells)
            for (int layer = 0; layer < plan.Layers; layer++)
            {
                var ids = new List<int>(NormalShelfLayer.SlotCount);
                for (int s = 0; s < NormalShelfLayer.SlotCount; s++) ids.Add(items[k++]);
                cell.itemsLayer.Add(new ItemsInLayerCell { items = ids });
            }
        return new LevelInfo { numberCellLock = plan.Locks, cells = cells };
    }
}
