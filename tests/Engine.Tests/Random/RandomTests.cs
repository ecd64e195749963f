/*
 * Checks the bounds, the reachable ends and the repeatability of RandomGenerator and of the static
 * Engine.Random, which must give the same sequence for the same seed. Fixed seeds keep the
 * statistical checks repeatable, and StateYielding builds a state for a chosen output so that rare
 * end values need not be waited for. Engine.Random is shared, so tests set its state or seed
 * before they draw from it.
 */
using Engine;

// Not "Engine.Tests.Random": that namespace would hide the Random type inside these tests.
namespace Engine.Tests.Randomness;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -2)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_range_never_returns_the_maximum_and_hits_every_other_value(int min, int max)
    {
        var g = new RandomGenerator(17);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int v = g.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The ranges hold one to three values, so 20,000 draws are ample to meet them all.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Int_range_over_all_ints_and_empty_ranges_stay_in_bounds()
    {
        var g = new RandomGenerator(3);
        // The width of this range is 2^32 - 1, which does not fit in an int.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, g.Range(int.MinValue, int.MaxValue));
        // An empty or reversed range gives back its minimum.
        Assert.Equal(4, g.Range(4, 4));
        Assert.Equal(4, g.Range(4, -10));
    }

    /// <summary>The state whose next raw output is <paramref name="output"/> (xorshift run backwards with the last word zero).</summary>
    private static RandomState StateYielding(uint output)
    {
        // Undoes v ^ (v >> 8) by repeating the shift until 32 bits are used up. The next line
        // undoes v ^ (v << 11) the same way; a third shift would be 33 and leaves nothing.
        uint t = output ^ (output >> 8) ^ (output >> 16) ^ (output >> 24);
        uint x = t ^ (t << 11) ^ (t << 22);
        // The two ones keep the state from being all zero when the wanted output is 0.
        return new RandomState(x, 1u, 1u, 0u);
    }

    [Theory]
    [InlineData(0u, 0f, 0.1f)]
    [InlineData(uint.MaxValue, 1f, 0.3f)]
    public void Float_ends_are_reachable(uint output, float value, float rangeEnd)
    {
        var g = new RandomGenerator();
        g.State = StateYielding(output);
        Assert.Equal(output, new RandomGenerator { State = StateYielding(output) }.NextUInt());

        // Each draw advances the state, so it is set again before the next read.
        g.State = StateYielding(output);
        Assert.Equal(value, g.Value);
        g.State = StateYielding(output);
        Assert.Equal(rangeEnd, g.Range(0.1f, 0.3f));

        Engine.Random.State = StateYielding(output);
        Assert.Equal(value, Engine.Random.Value);
    }

    [Fact]
    public void Float_draws_stay_inside_their_bounds()
    {
        var g = new RandomGenerator(99);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(g.Value, 0f, 1f);
            Assert.InRange(g.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(g.Range(3f, -2f), -2f, 3f);
            Assert.True(g.InsideUnitCircle.LengthSquared() <= 1f);
        }
    }

    [Fact]
    public void The_same_seed_or_state_gives_the_same_sequence()
    {
        static int[] Draw(Func<int, int, int> range) { var a = new int[32]; for (int i = 0; i < a.Length; i++) a[i] = range(0, 1000); return a; }

        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        Assert.Equal(Draw(a.Range), Draw(b.Range));
        Assert.NotEqual(Draw(new RandomGenerator(42).Range), Draw(new RandomGenerator(43).Range));

        Engine.Random.InitState(42);
        var first = Draw(Engine.Random.Range);
        Engine.Random.InitState(42);
        Assert.Equal(first, Draw(Engine.Random.Range));
        Assert.Equal(first, Draw(new RandomGenerator(42).Range));

        var saved = a.State;
        var next = Draw(a.Range);
        a.State = saved;
        Assert.Equal(next, Draw(a.Range));

        Assert.NotEqual(Draw(new RandomGenerator().Range), Draw(new RandomGenerator().Range));
        // Xorshift can never leave an all-zero state, so setting one must throw.
        Assert.Throws<ArgumentException>(() => a.State = default);
    }
}
