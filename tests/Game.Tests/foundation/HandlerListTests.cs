/*
 * Holds HandlerList to the behaviour of a multicast delegate: call order, changes made while it
 * runs, duplicates, null and exceptions. Handlers write their names into the log passed to Invoke,
 * so the order of calls can be read from the list afterwards.
 */
using Runtime.Utilities;

namespace Game.Tests.Foundation;

public sealed class HandlerListTests
{
    // Each case: what the second of three handlers does while the list runs, and what runs on that
    // pass and on the next one; a multicast delegate gives the same answers.
    [Theory]
    [InlineData("nothing", "a b c", "a b c")]
    [InlineData("removes itself", "a b c", "a c")]
    [InlineData("removes the next", "a b c", "a b")]
    [InlineData("adds another", "a b c", "a b c d")]
    [InlineData("clears", "a b c", "")]
    public void RunsOverTheHandlersThereWereWhenItStartedLikeADelegate(string during, string first, string second)
    {
        var list = new HandlerList<List<string>>();
        // Declared before being assigned because the body of b refers to b itself and to c. The
        // lambda captures the variables, so it sees their values at the time it runs.
        Action<List<string>>? a = null, b = null, c = null;
        Action<List<string>> d = log => log.Add("d");
        bool acted = false;
        a = log => log.Add("a");
        c = log => log.Add("c");
        b = log =>
        {
            log.Add("b");
            // Only the first pass changes the list, so the second pass shows the effect of that
            // one change.
            if (acted) return;
            acted = true;
            switch (during)
            {
                case "removes itself": list.Remove(b); break;
                // Here c is taken off while b runs, yet the current pass still calls it: "a b c"
                // first, then "a b".
                case "removes the next": list.Remove(c); break;
                case "adds another": list.Add(d); break;
                case "clears": list.Clear(); break;
            }
        };
        list.Add(a);
        list.Add(b);
        list.Add(c);

        var log1 = new List<string>();
        list.Invoke(log1);
        var log2 = new List<string>();
        list.Invoke(log2);
        Assert.Equal(first, string.Join(" ", log1));
        Assert.Equal(second, string.Join(" ", log2));
    }

    [Fact]
    public void RemovingTakesTheLastOfTwinsAndAThrowingHandlerStopsTheRest()
    {
        var list = new HandlerList<List<string>>();
        Action<List<string>> twin = log => log.Add("twin");
        Action<List<string>> other = log => log.Add("other");
        list.Add(twin);
        list.Add(other);
        list.Add(twin);
        // The list holds twin, other, twin. Removing the last twin leaves twin, other, whereas
        // removing the first would leave other, twin.
        list.Remove(twin);
        // Removing or adding null has no effect, so Invoke never meets an empty entry.
        list.Remove(null);
        list.Add(null);
        var log = new List<string>();
        list.Invoke(log);
        Assert.Equal(new[] { "twin", "other" }, log);

        list.Clear();
        // The throwing handler comes first, so the exception reaches the caller of Invoke before
        // the other handler can write to the log.
        list.Add(_ => throw new InvalidOperationException("boom"));
        list.Add(other);
        var after = new List<string>();
        Assert.Throws<InvalidOperationException>(() => list.Invoke(after));
        Assert.Empty(after);
        // The snapshot went back: a later run sees the list as it is.
        list.Clear();
        list.Add(other);
        list.Invoke(after);
        Assert.Equal(new[] { "other" }, after);
    }
}
