using System.Numerics;
using Engine;
using Runtime.Definition;
using Runtime.Extensions;
using Runtime.Gameplay;
using Runtime.Manager;

namespace Runtime.Gameplay.Manager;

/// <summary>
/// Turns a level record into shelves and goods items: places every cell, fills the shelves
/// layer by layer, folds the record's item ids onto at most fifteen colours, locks random
/// shelves and prepares falling columns; later colours the first layers.
/// </summary>
public class LevelLoader : BaseManager
{
    public const int MaxUniqueColors = 15;
    public const int MaxLockedShelves = 4;
    public const int LockTurns = 4;
    public const int LockableFloors = 5;
    /// <summary>How many different deals of the locked shelves there are.</summary>
    public const int LockDeals = 10;

    public Transform? levelContainer;
    public Transform? shelfContainer;

    private readonly List<Shelf> _shelves = new();

    public GameObject? LevelParent { get; private set; }

    public IReadOnlyList<Shelf> LoadedShelves => _shelves;

    // The level editor's grid, in cells. A normal shelf is six cells wide and its cell is its
    // left column, so its middle is half a shelf on; the top row of shelves (posY 6) stands at
    // height 0; one cell is 1.08 world units.
    public const int HalfShelfCells = 3;
    public const float TopRow = 6f;
    public const float CellSize = 1.08f;

    // A one-slot shelf stands one place (a third of a normal shelf: two cells) less a small nudge
    // left of where a normal shelf of its cell would, so it centres on that shelf's first place,
    // and a sixth of a cell lower, which still lets it stand one row above the top row.
    public const float OneSlotShiftX = 1.963f;
    public const float OneSlotDropY = 0.1668f;

    // A single moving shelf stands about one place left as well, spread 2 % out from the middle.
    public const float SingleMoveShiftX = 1.99f;
    public const float SingleMoveSpread = 0.02f;

    public static bool IsValidYPos(float y) => y >= -20.5f && y <= 0.9f;

    /// <summary>Where a cell's shelf stands, and whether that place is valid.</summary>
    public static Vector3 CellPosition(CellInfo cell, out bool valid)
    {
        float x = cell.posX + HalfShelfCells;
        float y = cell.posY;
        y -= TopRow;
        if (cell.CellType == CellType.CellOneSlot)
        {
            x -= OneSlotShiftX;
            y -= OneSlotDropY;
        }
        else if (cell.CellType == CellType.CellSingleMove)
        {
            x -= SingleMoveShiftX;
            x += x * SingleMoveSpread;
        }
        x *= CellSize;
        y *= CellSize;
        valid = IsValidYPos(y);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The shelf kind a cell becomes, or null when the cell is skipped.</summary>
    public static ShelfType? ShelfKindOf(CellInfo cell, bool validPosition)
    {
        if (cell.CellType == CellType.CellOneSlot && validPosition) return ShelfType.Single;
        if (cell.MoveType == ShelfMoveType.Falling) return ShelfType.Normal;
        if (cell.CellType == CellType.CellSingleMove) return ShelfType.SingleMove;
        if (cell.CellType == CellType.CellNormal && validPosition) return ShelfType.Normal;
        if (cell.CellType == CellType.CellMove && (cell.MoveType != ShelfMoveType.LeftToRight || validPosition)) return ShelfType.NormalMove;
        return null;
    }

    /// <summary>
    /// Rejects a record that could never be won or never be built: a file that could not be read,
    /// no cells or none that makes a shelf (nothing to clear, so the level never ends), a missing
    /// cell, layer or item list, and a layer with more items than a shelf's layer holds (the extra
    /// items would be left off every shelf, so the level could never be cleared).
    /// </summary>
    public static void Validate(LevelInfo data, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.ReadError is not null) throw new InvalidDataException($"Level {levelNumber} cannot be read: {data.ReadError}");
        if (data.cells is null || data.cells.Count == 0) throw new InvalidDataException($"Level {levelNumber} has no cells.");
        int shelves = 0;
        for (int k = 0; k < data.cells.Count; k++)
        {
            var cell = data.cells[k];
            if (cell is null) throw new InvalidDataException($"Level {levelNumber}, cell {k}: the cell is missing.");
            CellPosition(cell, out bool valid);
            var kind = ShelfKindOf(cell, valid);
            if (kind is null) continue;
            shelves++;
            if (cell.itemsLayer is null) throw new InvalidDataException($"Level {levelNumber}, cell {k} at ({cell.posX}, {cell.posY}): the cell has no layers.");
            int perLayer = kind == ShelfType.Single || kind == ShelfType.SingleMove ? 1 : NormalShelfLayer.SlotCount;
            for (int j = 0; j < cell.itemsLayer.Count; j++)
            {
                var ids = cell.itemsLayer[j]?.items;
                if (ids is null) throw new InvalidDataException($"Level {levelNumber}, cell {k} at ({cell.posX}, {cell.posY}), layer {j}: the layer has no item list.");
                int n = 0;
                for (int i = 0; i < ids.Count; i++)
                {
                    if (ids[i] < 0) throw new InvalidDataException($"Level {levelNumber}, cell {k} at ({cell.posX}, {cell.posY}), layer {j}: the item id {ids[i]} is negative.");
                    if (ids[i] != 0) n++;
                }
                if (n > perLayer)
                    throw new InvalidDataException($"Level {levelNumber}, cell {k} at ({cell.posX}, {cell.posY}), layer {j}: {n} items, but a {kind} shelf's layer holds at most {perLayer}.");
            }
        }
        if (shelves == 0) throw new InvalidDataException($"Level {levelNumber} has no cell that makes a shelf.");
    }

    public async Task LoadLevel(LevelInfo data)
    {
        var entities = LevelOrThrow.Entities ?? throw new InvalidOperationException("The level has no entity factory.");
        var token = GameFlowCancellationToken;
        if (LevelParent == null) LevelParent = new GameObject("Level");
        // The level's parent is placed first, so the shelf container keeps its place and scale
        // when it moves under it, whatever the container above them is scaled to.
        if (levelContainer != null) LevelParent!.Transform.SetParent(levelContainer, true);
        LevelParent!.Transform.LocalScale = Vector3.One;
        LevelParent.Transform.LocalPosition = Vector3.Zero;
        var container = shelfContainer != null ? shelfContainer! : LevelParent!.Transform;
        if (shelfContainer != null)
        {
            shelfContainer!.SetParent(LevelParent!.Transform, true);
            shelfContainer.LocalPosition = shelfContainer.LocalPosition with { X = 0f };
        }

        bool fallingLevel = false;
        var fallingColumns = new Dictionary<float, List<NormalShelf>>();
        var distinctIds = new List<int>();
        var normalShelves = new List<NormalShelf>();

        for (int k = 0; k < data.cells.Count; k++)
        {
            var cell = data.cells[k];
            var pos = CellPosition(cell, out bool valid);
            var kind = ShelfKindOf(cell, valid);
            if (kind is null) continue;

            var shelf = await entities.CreateShelf(kind.Value, container, true, token);
            if (shelf is NormalMovingShelf normalMoving)
            {
                normalMoving.MoveType = cell.MoveType;
                normalMoving.Speed = cell.speed;
            }
            else if (shelf is SingleMovingShelf singleMoving)
            {
                singleMoving.MoveType = cell.MoveType;
                singleMoving.Speed = cell.speed;
            }
            if (shelf is NormalShelf normal && cell.MoveType == ShelfMoveType.Falling)
            {
                fallingLevel = true;
                pos.Y += 1.5f;
                if (!fallingColumns.TryGetValue(pos.X, out var column)) fallingColumns[pos.X] = column = new List<NormalShelf>();
                column.Add(normal);
            }
            if (shelf is NormalShelf n2) normalShelves.Add(n2);
            shelf.Transform.LocalPosition = pos;
            shelf.Init();
            _shelves.Add(shelf);

            // Authored layers with no items are left out, so the next layer is not split up.
            int layerIndex = 0;
            for (int j = 0; j < cell.itemsLayer.Count; j++)
            {
                var ids = cell.itemsLayer[j].items;
                bool any = false;
                for (int i = 0; i < ids.Count; i++)
                {
                    int id = ids[i];
                    if (id == 0) continue;
                    any = true;
                    var item = await entities.CreateGoodsItem(LevelParent.Transform, true, token);
                    item.GameObject.SetActive(false);
                    int position = distinctIds.IndexOf(id);
                    if (position < 0)
                    {
                        distinctIds.Add(id);
                        position = distinctIds.Count - 1;
                    }
                    item.SetID(distinctIds[position % MaxUniqueColors]);
                    if (!shelf.AddItemToLayer(item, layerIndex))
                        throw new InvalidDataException($"Cell {k} at ({cell.posX}, {cell.posY}), layer {j}: the layer is full; the item {id} has no place.");
                }
                if (any) layerIndex++;
            }
        }

        var colours = new List<int>(Math.Min(distinctIds.Count, MaxUniqueColors));
        for (int i = 0; i < distinctIds.Count && i < MaxUniqueColors; i++) colours.Add(distinctIds[i]);
        entities.GetNewRandomSpritesForEachColor(colours);

        if (data.numberCellLock > 0) LockRandomShelves(data.numberCellLock, normalShelves, fallingLevel, fallingColumns);

        if (fallingLevel)
        {
            entities.RegisterFallingShelves(fallingColumns);
        }
        else
        {
            for (int i = 0; i < normalShelves.Count; i++) normalShelves[i].InitMaskSortingLayer(i);
        }
        var difficulty = LevelOrThrow.Difficulty;
        if (difficulty != null) difficulty!.SetFallingLevel(fallingLevel);
    }

    private static void LockRandomShelves(int count, List<NormalShelf> normalShelves, bool fallingLevel, Dictionary<float, List<NormalShelf>> columns)
    {
        var candidates = new List<NormalShelf>();
        for (int i = 0; i < normalShelves.Count; i++)
        {
            var shelf = normalShelves[i];
            if (fallingLevel && FloorInColumn(shelf, columns) >= LockableFloors) continue;
            candidates.Add(shelf);
        }
        // The deal is one of ten, as it always was, but from a generator of its own: re-seeding the
        // shared one would make every later shared draw of the level follow one of ten sequences.
        candidates.VShuffle(new RandomGenerator(Engine.Random.Range(0, LockDeals)));
        int n = Math.Min(Math.Min(count, MaxLockedShelves), candidates.Count);
        for (int i = 0; i < n; i++) candidates[i].SetLocked(true, LockTurns);
    }

    /// <summary>The floor a shelf will have in its falling column: 0 for the lowest.</summary>
    private static int FloorInColumn(NormalShelf shelf, Dictionary<float, List<NormalShelf>> columns)
    {
        foreach (var column in columns.Values)
        {
            if (!column.Contains(shelf)) continue;
            float y = shelf.Transform.LocalPosition.Y;
            int below = 0;
            for (int i = 0; i < column.Count; i++) if (column[i].Transform.LocalPosition.Y < y) below++;
            return below;
        }
        return 0;
    }

    public void GenerateColorOnItems()
    {
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _shelves.Count; i++) _shelves[i].GenerateItemColorOnNextLayer();
        for (int i = 0; i < _shelves.Count; i++) _shelves[i].InitFrontLayer();
    }

    public override void HandleLevelDisposed()
    {
        base.HandleLevelDisposed();
        _shelves.Clear();
    }
}
