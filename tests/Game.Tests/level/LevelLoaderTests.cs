/*
 * Pins down how level records become shelves and items, in two ways. The geometry and shelf-kind
 * tests call the static functions of LevelLoader directly and need no scene. The others build a
 * LevelTestScene from small records, start the level, and read the result from the entities
 * manager: colours, locks, falling columns and layers. The scene must be started before its
 * shelves and items can be read, and it is disposed at the end of the test because it owns the
 * running host.
 */
using System.Numerics;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;
using static Game.Tests.LevelPlay.LevelTestScene;

namespace Game.Tests.LevelPlay;

public class LevelLoaderTests
{
    /// <summary>
    /// Goes through a CellInfo as a level record would, with the kind stored as an int, so the
    /// tests measure the mapping from grid cell to position that loading depends on.
    /// </summary>
    private static Vector3 At(int posX, int posY, CellType kind, out bool valid)
        => LevelLoader.CellPosition(new CellInfo { posX = posX, posY = posY, cellType = (int)kind }, out valid);

    private static Vector3 At(int posX, int posY, CellType kind) => At(posX, posY, kind, out _);

    private const float Cell = LevelLoader.CellSize;
    /// <summary>
    /// Derived from the loader's own constants, so the expected columns and places follow if the
    /// shelf size changes. Only the ratios are fixed here: one shelf width holds SlotCount places
    /// side by side.
    /// </summary>
    private const float ShelfWidth = 2 * LevelLoader.HalfShelfCells * Cell;
    private const float PlaceWidth = ShelfWidth / NormalShelfLayer.SlotCount;
    // How far the editor's nudges move a shelf off the place it stands for.
    private const float Nudge = 0.05f;

    [Fact]
    public void NormalShelvesStandSideBySideAroundTheMiddleAndRowsOneCellApart()
    {
        // The three columns levels use: the middle shelf on x = 0, the others one shelf width to each side.
        Assert.Equal(0f, At(-3, 6, CellType.CellNormal).X, 4);
        Assert.Equal(-ShelfWidth, At(-9, 6, CellType.CellNormal).X, 4);
        Assert.Equal(ShelfWidth, At(3, 6, CellType.CellNormal).X, 4);
        // The top row stands at height 0, every row below it one cell lower.
        Assert.Equal(0f, At(-3, 6, CellType.CellNormal).Y, 4);
        // Rows are counted down from row 6, so row 1 is 6 - 1 = 5 cells lower and row -4 is 6 + 4
        // = 10 cells lower.
        Assert.Equal(-5 * Cell, At(-3, 1, CellType.CellNormal).Y, 4);
        Assert.Equal(-10 * Cell, At(-3, -4, CellType.CellNormal).Y, 4);
    }

    [Theory]
    [InlineData(-9)]
    [InlineData(-3)]
    [InlineData(3)]
    public void AOneSlotShelfCentresOnAPlaceOfTheNormalShelfOfItsColumn(int posX)
    {
        var normal = At(posX, 1, CellType.CellNormal);
        // At the normal shelf's cell it takes the first place; two cells on, the middle one.
        Assert.InRange(At(posX, 1, CellType.CellOneSlot).X - (normal.X - PlaceWidth), -Nudge, Nudge);
        // Grid columns are finer than shelves: neighbouring normal shelves are six columns apart,
        // so two columns make one third of a shelf, which is one place.
        Assert.InRange(At(posX + 2, 1, CellType.CellOneSlot).X - normal.X, -Nudge, Nudge);
        // A little lower than the normal shelves of its row.
        Assert.InRange(normal.Y - At(posX, 1, CellType.CellOneSlot).Y, 0f, Cell / 5f);
        // A single moving shelf stands about there too, spread out a little from the middle, at the row's height.
        var oneSlot = At(posX, 1, CellType.CellOneSlot);
        var moving = At(posX, 1, CellType.CellSingleMove);
        // The spread multiplies the distance from x = 0, so a shelf left of the middle moves
        // further left and one on the right further right.
        Assert.InRange(moving.X - oneSlot.X * (1f + LevelLoader.SingleMoveSpread), -Nudge, Nudge);
        Assert.Equal(normal.Y, moving.Y);
    }

    [Theory]
    // The field runs from the top row down to the one 18 rows under it; a one-slot shelf, standing lower, fits one row higher.
    [InlineData(CellType.CellNormal, 6, true)]
    [InlineData(CellType.CellNormal, 7, false)]
    [InlineData(CellType.CellNormal, -12, true)]
    [InlineData(CellType.CellNormal, -13, false)]
    [InlineData(CellType.CellOneSlot, 7, true)]
    [InlineData(CellType.CellOneSlot, 8, false)]
    [InlineData(CellType.CellSingleMove, 7, false)]
    public void OnlyRowsInsideTheFieldAreValid(CellType kind, int posY, bool valid)
    {
        var p = At(-3, posY, kind, out bool isValid);
        Assert.Equal(valid, isValid);
        // The out flag and the separate height check must give the same answer for the same cell,
        // since a caller may use either one.
        Assert.Equal(valid, LevelLoader.IsValidYPos(p.Y));
    }

    /// <summary>
    /// A null kind means the cell yields no shelf. In these rows Falling gives a normal shelf
    /// whatever the cell type and even outside the field, because such a shelf can drop into view
    /// later. A sideways CellMove needs a valid position, while one moving up does not.
    /// </summary>
    [Theory]
    [InlineData(CellType.CellOneSlot, ShelfMoveType.None, true, ShelfType.Single)]
    [InlineData(CellType.CellOneSlot, ShelfMoveType.None, false, null)]
    [InlineData(CellType.CellOneSlot, ShelfMoveType.Falling, false, ShelfType.Normal)]
    [InlineData(CellType.CellMove, ShelfMoveType.Falling, false, ShelfType.Normal)]
    [InlineData(CellType.CellSingleMove, ShelfMoveType.LeftToRight, false, ShelfType.SingleMove)]
    [InlineData(CellType.CellNormal, ShelfMoveType.None, true, ShelfType.Normal)]
    [InlineData(CellType.CellNormal, ShelfMoveType.None, false, null)]
    [InlineData(CellType.CellMove, ShelfMoveType.LeftToRight, false, null)]
    [InlineData(CellType.CellMove, ShelfMoveType.LeftToRight, true, ShelfType.NormalMove)]
    [InlineData(CellType.CellMove, ShelfMoveType.Up, false, ShelfType.NormalMove)]
    public void EachCellBecomesItsShelfKind(CellType kind, ShelfMoveType move, bool validPosition, ShelfType? expected)
        => Assert.Equal(expected, LevelLoader.ShelfKindOf(new CellInfo { cellType = (int)kind, moveType = (int)move }, validPosition));

    [Fact]
    public void ItemIdsFoldOntoFifteenColoursInTheOrderFirstMet()
    {
        // Sixteen distinct ids across six shelves: the sixteenth takes the colour of the first.
        var cells = new List<CellInfo>();
        int id = 101;
        for (int c = 0; c < 6; c++)
        {
            var layer = new List<int>();
            // Five cells take three ids each, 101 to 115, and the sixth gets only 116, so its
            // layer holds a single item.
            for (int i = 0; i < 3 && id <= 116; i++) layer.Add(id++);
            // Lays the cells out three to a row: c = 4 gives column -9 + 6 = -3 and row 6 - 5 = 1.
            cells.Add(Cell(-9 + 6 * (c % 3), 6 - 5 * (c / 3), layer.ToArray()));
        }
        using var s = new LevelTestScene(new[] { Record(0, cells.ToArray()) });
        s.StartLevel();
        var ids = new List<int>();
        foreach (var item in s.Entities.GoodsItems) ids.Add(item.ID);
        Assert.Equal(16, ids.Count);
        Assert.Equal(101, ids[15]);
        // This also relies on GoodsItems listing the items in the order of the cells, so that
        // index i stands for the id met i-th.
        for (int i = 0; i < 15; i++) Assert.Equal(101 + i, ids[i]);
        Assert.Equal(15, s.Entities.CurrentSpriteConfigDictionary.Count);
    }

    /// <summary>
    /// Three limits are tried: seven locks asked of five shelves stop at the cap of four, two asked
    /// of one shelf stop at the shelf count, and none asked locks none.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 4)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 3, 0)]
    public void AtMostFourShelvesStartLockedForFourPicks(int numberCellLock, int shelves, int expectedLocked)
    {
        var cells = new CellInfo[shelves];
        for (int i = 0; i < shelves; i++) cells[i] = Cell(-9 + 6 * (i % 3), 6 - 5 * (i / 3), new[] { 1, 2, 3 });
        using var s = new LevelTestScene(new[] { Record(numberCellLock, cells) });
        s.StartLevel();
        int locked = 0;
        foreach (var shelf in s.Entities.Shelves)
        {
            if (!shelf.IsLocked) continue;
            locked++;
            Assert.Equal(LevelLoader.LockTurns, shelf.LockedTurns);
        }
        Assert.Equal(expectedLocked, locked);
    }

    [Fact]
    public void DealingTheLockedShelvesLeavesTheSharedRandomSequenceItsOwn()
    {
        // Re-seeding the shared generator with one of ten deal seeds would leave at most ten
        // different sequences after the load, whatever the shared state before it.
        var cells = new CellInfo[5];
        for (int i = 0; i < cells.Length; i++) cells[i] = Cell(-9 + 6 * (i % 3), 6 - 5 * (i / 3), new[] { 1, 2, 3 });
        var after = new HashSet<int>();
        for (int seed = 1; seed <= 2 * LevelLoader.LockDeals; seed++)
        {
            // A copy per pass, because the lambda would otherwise capture the one loop variable
            // that all passes share.
            int s0 = seed;
            // The hook runs after the scene's constructor has set its own fixed seed, so s0 is the
            // state the load starts from.
            using var s = new LevelTestScene(new[] { Record(2, cells) }, 1, _ => Engine.Random.InitState(s0));
            s.StartLevel();
            // The first draw after the load stands for the state the generator was left in; equal
            // states would give equal draws and collapse in the set.
            after.Add(Engine.Random.Range(0, int.MaxValue));
        }
        Assert.True(after.Count > LevelLoader.LockDeals, $"{after.Count} different shared sequences after {2 * LevelLoader.LockDeals} loads");
    }

    [Fact]
    public void FallingColumnsNumberFloorsFromTheBottomAndNeverLockAboveTheFifth()
    {
        var cells = new List<CellInfo>();
        for (int floor = 0; floor < 6; floor++)
            cells.Add(Cell(-3, 6 - 3 * floor, CellType.CellNormal, ShelfMoveType.Falling, new[] { 1, 2, 3 }));
        using var s = new LevelTestScene(new[] { Record(6, cells.ToArray()) });
        s.StartLevel();
        // The six cells share grid column -3, so they must end up in one falling column.
        var column = Assert.Single(s.Entities.FallingNormalShelfColumns.Values);
        Assert.Equal(6, column.Count);
        for (int i = 0; i < 6; i++)
        {
            // The list runs from top to bottom while floors count from the bottom: column[0] is on
            // floor 5 and column[5] on floor 0.
            Assert.Equal(5 - i, column[i].CurrentFloor);
            Assert.Equal(ShelfMoveType.Falling, column[i].MoveType);
        }
        Assert.False(column[0].IsLocked);
        int locked = 0;
        foreach (var shelf in column) if (shelf.IsLocked) locked++;
        // Six locks are asked for and the top shelf is barred, which leaves five candidates, but
        // the cap of four still applies.
        Assert.Equal(4, locked);
        // A falling cell stands 1.5 higher than its grid place.
        Assert.Equal(1.5f, column[0].Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AClearedFallingShelfLetsTheShelvesAboveDropOneFloor()
    {
        var cells = new[]
        {
            Cell(-3, 6, CellType.CellNormal, ShelfMoveType.Falling, new[] { 1, 1, 1 }),
            Cell(-3, 1, CellType.CellNormal, ShelfMoveType.Falling, new[] { 2, 2, 2 }),
            Cell(-3, -4, CellType.CellNormal, ShelfMoveType.Falling, new[] { 3, 3, 3 }),
        };
        using var s = new LevelTestScene(new[] { Record(0, cells) });
        s.StartLevel();
        // A copy is needed because the live column loses the cleared shelf, and the indexes used
        // below must keep meaning the same shelves.
        var column = new List<NormalShelf>(Assert.Single(s.Entities.FallingNormalShelfColumns.Values));
        // Read before the fall, as this is the place the top shelf has to take over.
        var middleRest = column[1].OriginalStationaryPos;
        var top = column[0];
        s.Entities.HandleShelvesFalling(column[1]);
        Assert.True(top.IsShelfAnimating);
        // The floor number changes at once, from 2 to 1, before any frame has run; only the
        // movement takes time.
        Assert.Equal(1, top.CurrentFloor);
        s.Host.StepSeconds(0.5f);
        Assert.False(top.IsShelfAnimating);
        Assert.Equal(middleRest, top.Transform.LocalPosition);
        Assert.Equal(2, Assert.Single(s.Entities.FallingNormalShelfColumns.Values).Count);
    }

    [Fact]
    public void ALayerWithMoreItemsThanPlacesIsRejectedNamingTheLevelAndCell()
    {
        // Cell 0 is valid and so is the first layer of cell 1. The four items in its second layer
        // are the only error, so the message has to count both cells and layers from zero.
        var level = Record(0, Cell(-9, 6, new[] { 1, 2, 3 }), Cell(-3, 6, new[] { 1, 2 }, new[] { 3, 3, 3, 3 }));
        var ex = Assert.Throws<InvalidDataException>(() => LevelLoader.Validate(level, 12));
        Assert.Contains("Level 12", ex.Message);
        Assert.Contains("cell 1", ex.Message);
        Assert.Contains("layer 1", ex.Message);

        using var s = new LevelTestScene(new[] { level });
        // The start is driven by hand here because the scene's StartLevel would rethrow the
        // failure, and the test wants to look at the faulted task and the shelves afterwards.
        var init = Runtime.Manager.Data.ConfigDataManager.Instance.InitializeAsync(CancellationToken.None);
        s.Host.StepUntil(() => init.IsCompleted, 20);
        var start = s.Director.StartLevelAsync();
        s.Host.StepUntil(() => start.IsCompleted, 60);
        Assert.True(start.IsFaulted);
        Assert.Empty(s.Entities.Shelves);
    }

    [Fact]
    public void AnEmptyAuthoredLayerDoesNotSplitTheLayerAfterIt()
    {
        var level = Record(0, Cell(-3, 6, new[] { 1, 1, 1 }, new[] { 0, 0, 0 }, new[] { 2, 2, 2 }, new[] { 3, 3, 3 }));
        using var s = new LevelTestScene(new[] { level });
        s.StartLevel();
        var shelf = Assert.IsType<NormalShelf>(Assert.Single(s.Entities.Shelves));
        Assert.Equal(3, shelf.FrontLayerItems!.Length);
        // Three layers hold items; with the first in front, two are queued. If the layer of zeros
        // counted, this would be three.
        Assert.Equal(2, shelf.QueuedLayerCount);
        Assert.Equal(3, shelf.BackLayerItems!.Length);
    }

    [Fact]
    public void ALevelBeyondTheRecordsIsAClearErrorAtStart()
    {
        using var s = new LevelTestScene(new[] { Record(0, Cell(-3, 6, new[] { 1, 1, 1 })) }, currentLevel: 4);
        // No frames are stepped, so the error must surface before the start waits for one.
        // GetResult rethrows the exception itself, not wrapped in an AggregateException.
        var ex = Assert.Throws<InvalidOperationException>(() => s.Director.StartLevelAsync().GetAwaiter().GetResult());
        Assert.Contains("Level 4", ex.Message);
        Assert.Contains("1 level record", ex.Message);
    }

    [Fact]
    public void AStoredLevelBelowOneStartsLevelOne()
    {
        using var s = new LevelTestScene(new[] { Record(0, Cell(-3, 6, new[] { 1, 1, 1 })) });
        // Written after the scene is built and before StartLevel, so the start itself has to cope
        // with the zero.
        s.Store.PlayerData.SetCurrentLevel(0);
        s.StartLevel();
        Assert.Equal(1, s.Store.RealCurrentLevel);
        Assert.Single(s.Entities.Shelves);
    }
}
