/*
 * Checks how AudioContainer chooses the next entry under different SelectNextType modes, without
 * playing any sound. Make prepares a container and its entry list, and each test then calls
 * SelectNextIndex on that pair many times and looks at the indices. Order, share or absence of
 * repeats is checked, depending on the mode.
 */
using Runtime.Audio;

namespace Game.Tests.Foundation;

public sealed class AudioSelectionTests : IDisposable
{
    private readonly Engine.HeadlessHost _host = Engine.HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mode is set before InitNextSelection, and the list comes back with the container because
    /// SelectNextIndex needs the entries passed in again. No weights means an empty list.
    /// </summary>
    private static (AudioContainer Container, List<SoundEntry> Entries) Make(SelectNextType type, params float[] weights)
    {
        var entries = new List<SoundEntry>();
        foreach (var w in weights) entries.Add(new SoundEntry { weight = w });
        var c = new AudioContainer();
        c.audioContainerGlobalSettingsData.selectNextType = type;
        c.InitNextSelection(entries);
        return (c, entries);
    }

    [Fact]
    public void SequentialWalksEveryEntryInOrderAndWraps()
    {
        var (c, entries) = Make(SelectNextType.SequentialType, 1, 1, 1);
        var picks = new List<int>();
        for (int i = 0; i < 7; i++) picks.Add(c.SelectNextIndex(entries));
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, picks);
        // An empty list yields -1 instead of an exception, so callers must check the index before
        // using it.
        Assert.Equal(-1, Make(SelectNextType.SequentialType).Container.SelectNextIndex(new List<SoundEntry>()));
    }

    [Fact]
    public void WeightedFollowsTheWeightsAndNeverPicksAZeroWeight()
    {
        Random.InitState(12345);
        var (c, entries) = Make(SelectNextType.RandomWeightedType, 0f, 3f, 1f);
        var counts = new int[3];
        for (int i = 0; i < 4000; i++) counts[c.SelectNextIndex(entries)]++;
        Assert.Equal(0, counts[0]);
        // Weights 0, 3 and 1 give the middle entry a share of 3/4 = 0.75. Over 4000 draws the
        // standard deviation is about 0.007, so a band of 0.03 either way is over four deviations
        // wide.
        Assert.InRange(counts[1] / 4000.0, 0.72, 0.78);
        // A single entry is always chosen, however often.
        var (one, single) = Make(SelectNextType.RandomWeightedType, 1f);
        for (int i = 0; i < 3; i++) Assert.Equal(0, one.SelectNextIndex(single));
    }

    [Fact]
    public void PickOnceCoversEachCycleAndRandomNeverRepeats()
    {
        Random.InitState(7);
        var (c, entries) = Make(SelectNextType.RandomButPickOnce, 1, 1, 1);
        int previous = -1;
        for (int cycle = 0; cycle < 20; cycle++)
        {
            var seen = new HashSet<int>();
            for (int i = 0; i < 3; i++)
            {
                int k = c.SelectNextIndex(entries);
                // The first pick of a cycle must also differ from the last pick of the cycle
                // before. The starting -1 matches no index, so the very first check passes.
                if (i == 0) Assert.NotEqual(previous, k);
                seen.Add(k);
                previous = k;
            }
            Assert.Equal(3, seen.Count);
        }

        var (r, two) = Make(SelectNextType.RandomType, 1, 1);
        int last = r.SelectNextIndex(two);
        // With two entries, never repeating means strict alternation.
        for (int i = 0; i < 50; i++) { int k = r.SelectNextIndex(two); Assert.NotEqual(last, k); last = k; }
    }
}
