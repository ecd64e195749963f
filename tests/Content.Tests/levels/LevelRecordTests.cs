/*
 * Holds the campaign's level data to its rules in three ways: by reading the records, curves and
 * price sets, by playing sample levels in LevelSimulator, and by reading a stored table of win
 * rates. Levels are numbered from 1 and records indexed from 0, so level n is Records[n - 1]. The
 * records are shared by the tests, so the one that writes to a level does so on a copy.
 */
using Content.Foundation;
using Content.Level;
using Engine;
using LevelLab;
using Runtime.Config;
using Runtime.Definition;
using Runtime.Encryption;
using Runtime.Gameplay;
using Runtime.Gameplay.Manager;

namespace Content.Tests.LevelRecords;

/// <summary>The campaign's records, curves and monetisation sets against the loader's and the difficulty manager's rules.</summary>
public class LevelRecordTests
{
    [Fact]
    public void TheCampaignHoldsEveryLevelAndEachPassesTheLoader()
    {
        // Records and curves are counted separately and must agree, or some level would have one
        // without the other.
        Assert.Equal(DifficultyCurves.LevelCount, LevelContent.LevelCount);
        for (int n = 1; n <= LevelContent.LevelCount; n++)
        {
            var record = LevelContent.Records[n - 1];
            LevelLoader.Validate(record, n);
            // Items are summed over all cells and layers of the level, since three of a kind need
            // not share a shelf. Id 0 is not counted: layers 1,0,1 and 1,2,2 and 2,0,0 give three
            // of kind 1 and three of kind 2.
            var counts = new Dictionary<int, int>();
            foreach (var cell in record.cells)
                foreach (var layer in cell.itemsLayer)
                    foreach (int id in layer.items)
                        if (id != 0) counts[id] = counts.GetValueOrDefault(id) + 1;
            Assert.InRange(counts.Count, 1, 15);
            // A box takes three of a kind: a kind left over would leave the level unfinishable.
            foreach (var (id, count) in counts) Assert.True(count % 3 == 0, $"level {n}: kind {id} has {count} items");
        }
    }

    [Fact]
    public void ALevelCopyIsTheWholeRecordAndSharesNothingWithIt()
    {
        foreach (var record in LevelContent.Records)
        {
            var copy = LevelContent.Copy(record);
            // Equal JSON shows that the values match, while NotSame covers only the outer list.
            // The lists further in are shown to be separate by the writes below.
            Assert.Equal(RecordJson.ToJson(record), RecordJson.ToJson(copy));
            Assert.NotSame(record.cells, copy.cells);
        }
        var first = LevelContent.Records[0];
        var mine = LevelContent.Copy(first);
        // The two writes go to different depths, an item inside a layer and a field of a cell, so
        // a copy that reused either object would let -7 or 99 show up in the first record.
        mine.cells[0].itemsLayer[0].items[0] = -7;
        mine.cells[0].speed = 99f;
        Assert.NotEqual(-7, first.cells[0].itemsLayer[0].items[0]);
        Assert.NotEqual(99f, first.cells[0].speed);
    }

    [Fact]
    public void TheFirstLevelSuitsTheTutorial()
    {
        var first = LevelContent.Records[0];
        Assert.Equal(0, first.numberCellLock);
        Assert.All(first.cells, c => Assert.True(c.cellType == 0 && c.moveType == 0));
    }

    /// <summary>
    /// Pairs the level a mechanic arrives at with a test that finds it in a record; one matching
    /// cell is enough, and locks go by the record's own count. First must lie between 1 and the
    /// level count, because it indexes Records below, and no two entries may share it, because each
    /// mechanic has to appear alone on its first level.
    /// </summary>
    private static readonly (string Name, int First, Func<LevelInfo, bool> Has)[] Mechanics =
    {
        ("locked shelves", LevelPlan.FirstLock, r => r.numberCellLock > 0),
        ("single shelves", LevelPlan.FirstSingle, r => r.cells.Exists(c => c.CellType == CellType.CellOneSlot)),
        ("moving shelves", LevelPlan.FirstMoving, r => r.cells.Exists(c => c.CellType == CellType.CellMove)),
        ("falling columns", LevelPlan.FirstFalling, r => r.cells.Exists(c => c.MoveType == ShelfMoveType.Falling)),
    };

    [Fact]
    public void MechanicsArriveOneAtATimeAndThenMix()
    {
        int mixed = 0;
        for (int n = 1; n <= LevelContent.LevelCount; n++)
        {
            var record = LevelContent.Records[n - 1];
            var shown = Mechanics.Where(m => m.Has(record)).ToList();
            foreach (var m in shown) Assert.True(n >= m.First, $"level {n} shows {m.Name} before level {m.First}");
            // The level that brings a mechanic in shows it alone.
            foreach (var m in Mechanics)
                if (n == m.First) Assert.Equal(new[] { m.Name }, shown.Select(x => x.Name));
            // Two or more mechanics make a level mixed, so a level where one arrives never counts
            // here.
            if (shown.Count > 1) mixed++;
        }
        foreach (var m in Mechanics) Assert.True(m.Has(LevelContent.Records[m.First - 1]), $"{m.Name} do not arrive at level {m.First}");
        Assert.True(mixed >= 40, $"only {mixed} levels mix mechanics");
    }

    [Fact]
    public void MovingRowsAreBeltsThatWrapEvenly()
    {
        for (int n = 1; n <= LevelContent.LevelCount; n++)
        {
            var belt = LevelContent.Records[n - 1].cells.Where(c => c.CellType == CellType.CellMove).ToList();
            // Assert.Single fails on an empty sequence, so levels without a belt are passed over
            // first.
            if (belt.Count == 0) continue;
            // One row, one direction and speed, shelves a grid step apart: the belt closes on itself.
            Assert.Single(belt.Select(c => c.posY).Distinct());
            // Tuples compare by value, so a single entry is left only when move type and speed
            // both agree on every shelf of the belt.
            Assert.Single(belt.Select(c => (c.moveType, c.speed)).Distinct());
            Assert.True(belt[0].speed > 0f, $"level {n}: a belt that does not move");
            var xs = belt.Select(c => c.posX).OrderBy(x => x).ToList();
            // Neighbours in sorted order must be exactly 6 apart, as -6, 0 and 6 are; two shelves
            // at the same x differ by 0 and fail. A belt of one shelf has no pair to compare.
            for (int i = 1; i < xs.Count; i++) Assert.Equal(6, xs[i] - xs[i - 1]);
        }
    }

    [Theory]
    [InlineData(DifficultyCurves.BaseSet)]
    [InlineData(DifficultyCurves.TunedSet)]
    public void EveryStoredCurveDecodesToSaneSteps(string set)
    {
        Assert.Equal(DifficultyCurves.LevelCount, DifficultyCurves.StoredLevelCount(set));
        for (int n = 1; n <= DifficultyCurves.LevelCount; n++)
        {
            var entries = DifficultyCurves.Stored(set, n);
            // Stored picks its curve by the set's name and Authored by a flag, so the name is
            // turned into true for the tuned set alone.
            var authored = DifficultyCurves.Authored(n, set == DifficultyCurves.TunedSet);
            Assert.Equal(authored.Length, entries.Length);
            // Starting below zero lets the first threshold be 0 under the same strictly rising
            // rule: 0, 40, 100 passes, while 0, 40, 40 stops at the repeated 40.
            int previous = -1;
            for (int i = 0; i < entries.Length; i++)
            {
                // The level number is part of each decoding, so n has to be the level whose
                // entries were fetched above.
                int from = IntegerEncryptor.Decode(entries[i][0], n), min = IntegerEncryptor.Decode(entries[i][1], n), max = IntegerEncryptor.Decode(entries[i][2], n);
                Assert.Equal(authored[i], (from, min, max));
                if (i == 0) Assert.Equal(0, from);
                Assert.True(from > previous && from <= 100, $"{set} {n}: threshold {from} after {previous}");
                // Together the two ranges demand 0 <= min <= max <= 6: the pair 2 and 4 passes, 4
                // and 2 does not.
                Assert.InRange(min, 0, max);
                Assert.InRange(max, 0, 6);
                previous = from;
            }
        }
    }

    [Fact]
    public void BothMonetisationSetsPriceABoosterAtAFewLevelRewards()
    {
        using var host = HeadlessHost.Start();
        FoundationContent.Register();
        LevelContent.Register();
        foreach (bool plan in new[] { false, true })
        {
            var handle = Assets.LoadAsync<MonetConfigAsset>(Runtime.Manager.Data.ConfigDataManager.MonetConfigKey(plan));
            // The load completes while the host steps frames, so Result is read only after this
            // wait.
            host.StepUntil(() => handle.IsDone, 10);
            var monet = handle.Result!;
            // Checked before the ratios, since dividing by a zero reward in doubles gives infinity
            // or NaN and would hide the real cause.
            Assert.True(monet.baseLevelRewardCoin > 0);
            // Prices are measured in level rewards. With a reward of 50, a booster may cost 100 to
            // 750 and a revive 100 to 1000; the cast keeps fractions, so a booster at 790 gives
            // 15.8 and fails.
            foreach (var price in monet.boosterPrices)
                Assert.InRange(price.pairedValue / (double)monet.baseLevelRewardCoin, 2, 15);
            Assert.InRange(monet.revivePrice / (double)monet.baseLevelRewardCoin, 2, 20);
            Assert.True(monet.refillLivePrice > monet.revivePrice);
        }
    }
}

/// <summary>A sample of levels played by the strong solver: every one must be winnable.</summary>
public class LevelSolverSampleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(LevelPlan.FirstLock)]
    [InlineData(LevelPlan.FirstSingle)]
    [InlineData(LevelPlan.FirstMoving)]
    [InlineData(LevelPlan.FirstFalling)]
    [InlineData(60)]
    public void TheLookAheadPlayerWinsASampleOfLevels(int level)
    {
        var record = LevelContent.Records[level - 1];
        int wins = 0;
        // Seeds 5000 to 5003 are tried in turn until the first win, so a level may lose on some
        // seeds and still pass, and an easy one costs a single play.
        for (int seed = 0; seed < 4 && wins == 0; seed++)
            if (LevelSimulator.Play(record, level, new LookAheadPolicy(), 5000 + seed).Won) wins++;
        Assert.True(wins > 0, $"level {level} was lost on every sampled seed");
    }

    [Fact]
    public void TheDirectorsAutoPlayFinishesAnEasyLevelByItself()
    {
        var result = LevelSimulator.PlayAuto(LevelContent.Records[0], 1, 5000);
        // Decided tells a game played to its end from one stopped by the frame limit, so both
        // flags are needed here.
        Assert.True(result.Decided && result.Won, $"auto play on level 1: {result}");
        Assert.Equal(result.Total, result.Moved);
    }

    [Fact]
    public void AnAutoPlayThatRunsOutOfFramesIsUndecided()
    {
        // Five frames are too few to finish the level. The result must then be undecided, or a run
        // cut short would read as a lost level.
        var result = LevelSimulator.PlayAuto(LevelContent.Records[0], 1, 5000, maxFrames: 5);
        Assert.False(result.Decided);
        Assert.False(result.Won);
    }
}

/// <summary>The stored win-rate table: every level in it, and none the strong player never won.</summary>
public class WinRateTableTests
{
    [Fact]
    public void TheLookAheadPlayerWonEveryLevelInTheStoredTable()
    {
        var path = Path.Combine(LevelLab.Program.RepositoryRoot(), "content", "Level", "win_rates.md");
        var rates = new Dictionary<int, double>();
        foreach (var line in File.ReadLines(path))
        {
            // A row opens with a bar, so f[0] is empty, f[1] is the level and f[7] the look-ahead
            // rate. The heading fails TryParse and lines with too few bars fail the length check,
            // so neither is taken for a level.
            var f = line.Split('|', StringSplitOptions.TrimEntries);
            // | Level | Place | Mechanics | Kinds | Layers | Careful | Look-ahead | ...
            if (f.Length < 8 || !int.TryParse(f[1], out int level)) continue;
            // Trailing marks are cut before parsing, so 0.75! reads as 0.75, and the invariant
            // culture keeps the point a decimal mark on any machine. A repeated level overwrites
            // its entry, so the count below is of distinct levels.
            rates[level] = double.Parse(f[7].TrimEnd('!', ' '), System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(LevelContent.LevelCount, rates.Count);
        foreach (var (level, rate) in rates) Assert.True(rate > 0, $"level {level} was never won by the look-ahead player");
    }
}
