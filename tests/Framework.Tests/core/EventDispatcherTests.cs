/*
 * Exercises the static EventDispatcher: listener order, duplicates, removal during delivery,
 * separation by event type, and debounced events. Listeners write to a journal, so a single
 * comparison shows who heard which event and in what order. Debounced events are delivered as the
 * host steps frames, so those tests count frames of 1/60 s. The exact listener counts rely on the
 * dispatcher holding no listeners when a test starts.
 */
using Engine;
using Tessel;

namespace Framework.Tests.Core;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _fw.Dispose();

    private readonly record struct Ping(int N) : BaseEvent;
    private readonly record struct Pong(int N) : BaseEvent;

    private static class Other
    {
        // Same simple name as the outer Ping: must never hear its events.
        public readonly record struct Ping(string Text) : BaseEvent;
    }

    /// <summary>
    /// Each entry joins the listener's letter and the event's number, so "B2" means that B heard
    /// the second event.
    /// </summary>
    private void A(Ping e) => _journal.Add("A" + e.N);
    private void B(Ping e) => _journal.Add("B" + e.N);
    private void C(Ping e) => _journal.Add("C" + e.N);

    /// <summary>
    /// The results are fixed numbers because this hash must be the same in each run, unlike
    /// string.GetHashCode, which .NET randomises per process. The unchecked expression lets the
    /// constant wrap to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", unchecked(5381 + 5381 * 1566083941))]
    public void StableHashIsFixed(string text, int expected) => Assert.Equal(expected, TUtil.GetStableHashCode(text));

    [Fact]
    public void ListenersHearInSubscriptionOrderAndResubscribingMovesToTheEnd()
    {
        EventDispatcher.AddListener<Ping>(A);
        EventDispatcher.AddListener<Ping>(B);
        EventDispatcher.AddListener<Ping>(C);
        EventDispatcher.Raise(new Ping(1));
        EventDispatcher.RemoveListener<Ping>(B);
        EventDispatcher.AddListener<Ping>(B);
        EventDispatcher.Raise(new Ping(2));
        Assert.Equal(new[] { "A1", "B1", "C1", "A2", "C2", "B2" }, _journal);
        // Three and not four: subscribing B again replaced its removed entry.
        Assert.Equal(3, EventDispatcher.DelegateLookupCount);
    }

    [Fact]
    public void DuplicateSubscriptionThroughFreshDelegateIsIgnored()
    {
        EventDispatcher.AddListener<Ping>(A);
        // Two delegates made from the same method and target are equal though they are separate
        // objects. So this adds nothing, and a third such delegate can remove the subscription.
        EventDispatcher.AddListener(new EventDelegate<Ping>(A));
        Assert.Equal(1, EventDispatcher.DelegateLookupCount);
        EventDispatcher.RemoveListener(new EventDelegate<Ping>(A));
        EventDispatcher.Raise(new Ping(1));
        EventDispatcher.Raise(new Pong(1)); // nobody listens: nothing happens
        Assert.Empty(_journal);
        Assert.Equal(0, EventDispatcher.DelegateLookupCount);
    }

    [Fact]
    public void TypesWithTheSameSimpleNameNeverShareListeners()
    {
        var got = new List<string>();
        EventDispatcher.AddListener<Ping>(e => got.Add("outer"));
        EventDispatcher.AddListener<Other.Ping>(e => got.Add("inner " + e.Text));
        EventDispatcher.Raise(new Other.Ping("x"));
        EventDispatcher.Raise(new Ping(1));
        Assert.Equal(new[] { "inner x", "outer" }, got);
    }

    [Fact]
    public void ListenerRemovedDuringDeliveryStillHearsThatEventOnly()
    {
        int calls = 0;
        EventDelegate<Ping>? self = null;
        // The variable is declared as null beforehand so that the lambda can name itself when it
        // unsubscribes.
        self = _ => { calls++; EventDispatcher.RemoveListener(self!); };
        EventDispatcher.AddListener(self);
        EventDispatcher.AddListener<Ping>(A);
        // The first listener removes itself in the middle of this delivery, yet A, which comes
        // after it, still gets event 1.
        EventDispatcher.Raise(new Ping(1));
        EventDispatcher.Raise(new Ping(2));
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "A1", "A2" }, _journal);
    }

    [Fact]
    public void DebounceDeliversOnlyTheLastOneWaitAfterIt()
    {
        EventDispatcher.AddListener<Ping>(A);
        var got = new List<int>();
        EventDispatcher.AddListener<Pong>(e => got.Add(e.N));
        _fw.Step();
        EventDispatcher.RaiseDeBounce(new Ping(1), 0.5f);
        _fw.Step(10);
        EventDispatcher.RaiseDeBounce(new Ping(2), 0.5f);
        EventDispatcher.RaiseDeBounce(new Pong(7), 0.5f);
        _fw.Step(10);
        EventDispatcher.RaiseDeBounce(new Ping(3), 0.5f);
        // The wait of 0.5 s is 30 frames and restarts with each Ping. Ping 3 has waited 28 frames,
        // while Pong, raised 10 frames earlier, has waited 38 and is already delivered.
        _fw.Step(28); // 28 frames of 1/60 s: still waiting
        Assert.Empty(_journal);
        Assert.Equal(new[] { 7 }, got); // the other type was not held back
        _fw.Step(4);
        Assert.Equal(new[] { "A3" }, _journal);
        // A further second shows that the replaced Pings 1 and 2 do not arrive late.
        _fw.Step(60);
        Assert.Single(_journal);
    }

    [Fact]
    public void DebounceWaitsInScaledTime()
    {
        EventDispatcher.AddListener<Ping>(A);
        Time.TimeScale = 0f;
        EventDispatcher.RaiseDeBounce(new Ping(1), 0.1f);
        // 30 frames are 0.5 s of real stepping, five times the wait, but scaled time stands still.
        // After the scale returns to 1, 10 frames give about 0.17 s, enough for the 0.1 s wait.
        _fw.Step(30);
        Assert.Empty(_journal);
        Time.TimeScale = 1f;
        _fw.Step(10);
        Assert.Equal(new[] { "A1" }, _journal);
    }
}
