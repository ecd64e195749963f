using Content.Foundation;
using Content.Level;
using Engine;
using LevelLab;
using Runtime.Config;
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
        Assert.Equal(DifficultyCurves.LevelCount, LevelContent.LevelCount);
        for (int n = 1; n <= LevelContent.LevelCount; n++)
        {
            var record = LevelContent.Records[n - 1];
            LevelLoader.Validate(record, n);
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
    public void TheFirstLevelSuitsTheTutorial()
    {
        var first = LevelContent.Records[0];
        Assert.Equal(0, first.numberCellLock);
        Assert.All(first.cells, c => Assert.True(c.cellType == 0 && c.moveType == 0));
    }

    [Fact]
    public void MechanicsArriveOneAtATime()
    {
        int FirstWith(Func<LevelInfo, bool> has)
        {
            for (int n = 1; n <= LevelContent.LevelCount; n++) if (has(LevelContent.Records[n - 1])) return n;
            return int.MaxValue;
        }
        int locks = FirstWith(r => r.numberCellLock > 0);
        int falling = FirstWith(r => r.cells.Exists(c => c.moveType == 1));
        Assert.Equal(LevelPlan.FirstLock, locks);
        Assert.Equal(LevelPlan.FirstFalling, falling);
        Assert.Equal(0, LevelContent.Records[falling - 1].numberCellLock);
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
            var authored = DifficultyCurves.Authored(n, set == DifficultyCurves.TunedSet);
            Assert.Equal(authored.Length, entries.Length);
            int previous = -1;
            for (int i = 0; i < entries.Length; i++)
            {
                int from = IntegerEncryptor.Decode(entries[i][0], n), min = IntegerEncryptor.Decode(entries[i][1], n), max = IntegerEncryptor.Decode(entries[i][2], n);
                Assert.Equal(authored[i], (from, min, max));
                if (i == 0) Assert.Equal(0, from);
                Assert.True(from > previous && from <= 100, $"{set} {n}: threshold {from} after {previous}");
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
            host.StepUntil(() => handle.IsDone, 10);
            var monet = handle.Result!;
            Assert.True(monet.baseLevelRewardCoin > 0);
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
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(60)]
    public void TheLookAheadPlayerWinsASampleOfLevels(int level)
    {
        var record = LevelContent.Records[level - 1];
        int wins = 0;
        for (int seed = 0; seed < 2 && wins == 0; seed++)
            if (LevelSimulator.Play(record, level, new LookAheadPolicy(), 5000 + seed).Won) wins++;
        Assert.True(wins > 0, $"level {level} was lost on every sampled seed");
    }

    [Fact]
    public void TheDirectorsAutoPlayFinishesAnEasyLevelByItself()
    {
        var result = LevelSimulator.PlayAuto(LevelContent.Records[0], 1, 5000);
        Assert.True(result.Decided && result.Won, $"auto play on level 1: {result}");
        Assert.Equal(result.Total, result.Moved);
    }

    [Fact]
    public void AnAutoPlayThatRunsOutOfFramesIsUndecided()
    {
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
            var f = line.Split('|', StringSplitOptions.TrimEntries);
            // | Level | Place | Mechanics | Kinds | Layers | Careful | Look-ahead | ...
            if (f.Length < 8 || !int.TryParse(f[1], out int level)) continue;
            rates[level] = double.Parse(f[7].TrimEnd('!', ' '), System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(LevelContent.LevelCount, rates.Count);
        foreach (var (level, rate) in rates) Assert.True(rate > 0, $"level {level} was never won by the look-ahead player");
    }
}
