/*
 * Checks how UICircleArranger splits its children into rings, computes their angles and moves them
 * there with tweens. Children adds items under one ring at the canvas centre. The layout tests
 * call CalculatePositions and read NewPositions, whose indexes follow the order of the targets.
 * The tween tests start a movement, step the host for a set time and compare the items' places,
 * callbacks and journals.
 */
using System.Numerics;
using Engine;
using Tessel;

namespace Framework.Tests.UI;

public sealed class CircleArrangerTests : IDisposable
{
    /// <summary>
    /// Stands in for a child that wants to hear about its tween. The journal keeps order and
    /// repeats, so a double or missing call shows up.
    /// </summary>
    private sealed class Item : Behaviour, ITweenItem
    {
        public readonly List<string> Journal = new();
        public void OnStart() => Journal.Add("start");
        public void OnFinish() => Journal.Add("finish");
    }

    private readonly CanvasFixture _ui = new();
    private readonly UICircleArranger _ring;

    public CircleArrangerTests()
    {
        _ring = _ui.Node("ring", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<UICircleArranger>();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Items start at the ring's own centre, so a place other than zero means that the arranger
    /// moved them.
    /// </summary>
    private List<Item> Children(int n)
    {
        var items = new List<Item>();
        for (int i = 0; i < n; i++) items.Add(_ui.Node("c" + i, Vector2.Zero, new Vector2(50, 50), _ring.Transform).GameObject.AddComponent<Item>());
        return items;
    }

    /// <summary>
    /// Degrees counter-clockwise from the x axis, between -180 and 180, so a place at 225 reads as
    /// -135.
    /// </summary>
    private static float Angle(Vector3 p) => MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;

    /// <summary>
    /// In the cases that split, the outer ring takes two thirds rounded down and the inner ring the
    /// rest: 20 gives 13 and 7. The cases of up to 5 stay on one ring.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(8, 5, 3)]
    [InlineData(9, 6, 3)]
    [InlineData(10, 6, 4)]
    [InlineData(12, 8, 4)]
    [InlineData(20, 13, 7)]
    public void TargetsAreSplitIntoTwoRings(int n, int outer, int inner) => Assert.Equal((outer, inner), UICircleArranger.Rings(n));

    /// <summary>
    /// An arc spreads its span over n - 1 gaps and a full circle spreads 360 over n. A span of 0 or
    /// 400 counts as the full circle, and a gap cap of 0 means no cap. The row is then centred on
    /// 90: four targets 30 apart start at 90 - 45 = 45.
    /// </summary>
    [Theory]
    [InlineData(3, 90f, 30f, new[] { 60f, 90f, 120f })]       // step 45 capped at 30
    [InlineData(5, 90f, 30f, new[] { 45f, 67.5f, 90f, 112.5f, 135f })]
    [InlineData(1, 90f, 30f, new[] { 90f })]
    [InlineData(1, 90f, 0f, new[] { 90f })]                    // no cap and one target: still straight up
    [InlineData(4, 0f, 30f, new[] { 45f, 75f, 105f, 135f })]   // full circle, step 90 capped at 30
    [InlineData(4, 400f, 0f, new[] { -45f, 45f, 135f, -135f })] // full circle, uncapped
    public void AnglesFollowTheSpanAndTheGapCap(int n, float maxDegree, float maxBetween, float[] angles)
    {
        Children(n);
        _ring.maxDegree = maxDegree;
        _ring.maxDegreeBetween = maxBetween;
        _ring.CalculatePositions();
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(angles[i], Angle(_ring.NewPositions[i]), 2);
            Assert.Equal(500f, _ring.NewPositions[i].Length(), 2);
        }
    }

    /// <summary>
    /// The first five targets take the outer ring at radius 500, spread over 45 to 135 in steps of
    /// 22.5. The remaining three go to the inner ring at 300.
    /// </summary>
    [Fact]
    public void EightTargetsFillAnOuterAndAnInnerRing()
    {
        Children(8);
        _ring.CalculatePositions();
        for (int i = 0; i < 5; i++) Assert.Equal(500f, _ring.NewPositions[i].Length(), 2);
        for (int i = 5; i < 8; i++) Assert.Equal(300f, _ring.NewPositions[i].Length(), 2);
        Assert.Equal(45f, Angle(_ring.NewPositions[0]), 2);
        Assert.Equal(135f, Angle(_ring.NewPositions[4]), 2);
    }

    /// <summary>
    /// With centring off, the first target sits at startDegree itself and the next follows 30
    /// degrees on.
    /// </summary>
    [Fact]
    public void StartDegreeAndRotationWhenNotCentredOnTop()
    {
        Children(2);
        _ring.centerOnTop = false;
        _ring.startDegree = 10f;
        _ring.enableRotation = true;
        _ring.CalculatePositions();
        Assert.Equal(10f, Angle(_ring.NewPositions[0]), 2);
        Assert.Equal(40f, Angle(_ring.NewPositions[1]), 2);
        var x = Vector3.Transform(Vector3.UnitX, _ring.NewRotations[1]);
        Assert.Equal(40f, Angle(x), 2); // its x axis points away from the centre
    }

    /// <summary>
    /// Of four children, one is inactive and one is an exception, so two are laid out. They sit 30
    /// apart around 90, which puts the first at 75.
    /// </summary>
    [Fact]
    public void InactiveChildrenAndExceptionsAreLeftAlone()
    {
        var items = Children(4);
        items[1].GameObject.SetActive(false);
        _ring.exceptions = [(Engine.UI.RectTransform)items[3].Transform];
        _ring.CalculatePositions();
        Assert.Equal(2, _ring.Targets.Count);
        _ui.Step();
        Assert.Equal(Vector2.Zero, ((Engine.UI.RectTransform)items[1].Transform).AnchoredPosition);
        Assert.Equal(60f + 15f, Angle(new Vector3(((Engine.UI.RectTransform)items[0].Transform).AnchoredPosition, 0)), 2);
    }

    [Fact]
    public void EmittingFromTheCentreCallsBackWhenTheLastArrives()
    {
        var items = Children(4);
        _ui.Step();
        int called = 0;
        float start = Time.UnscaledTime;
        float at = 0f;
        // The callback comes once for the whole group, not once for each item, and its moment is
        // taken in unscaled time.
        _ring.ArrangeFromCenterWithTween(() => { called++; at = Time.UnscaledTime - start; });
        // The items are shrunk to nothing within the call itself, before any frame is stepped.
        Assert.Equal(Vector3.Zero, items[0].Transform.LocalScale);
        _ui.Host.StepSeconds(0.6f);
        Assert.Equal(1, called);
        Assert.InRange(at, 0.48f, 0.52f); // 3 × 0.03 s + 0.4 s
        for (int i = 0; i < 4; i++)
        {
            var rt = (Engine.UI.RectTransform)items[i].Transform;
            var place = _ring.NewPositions[i];
            Assert.Equal(new Vector2(place.X, place.Y), rt.AnchoredPosition);
            Assert.Equal(Vector3.One, rt.LocalScale);
            Assert.Equal(["start", "finish"], items[i].Journal);
        }
    }

    /// <summary>
    /// With no targets there is no last arrival to trigger the callback, so it has to run within
    /// the call, or a caller waiting for it would wait forever.
    /// </summary>
    [Fact]
    public void EmittingNothingCallsBackAtOnce()
    {
        int called = 0;
        _ring.ArrangeFromCenterWithTween(() => called++);
        Assert.Equal(1, called);
    }

    [Fact]
    public void WalkingFromTheEdgeHopsThroughThePlaces()
    {
        var items = Children(4);
        _ui.Step();
        // With true the places are handed out in reverse. NewPositions must be read after this
        // call, because the call itself turns the list round.
        _ring.ArrangeFromEdgeWithTween(true);
        var rects = items.Select(i => (Engine.UI.RectTransform)i.Transform).ToArray();
        var places = _ring.NewPositions.Select(p => new Vector2(p.X, p.Y)).ToArray(); // already reversed
        _ui.Host.StepSeconds(0.12f);
        Assert.Equal(places[0], rects[0].AnchoredPosition);
        // Items arrive one after another: at 0.12 s the first is in place and the last is still
        // travelling.
        Assert.NotEqual(places[3], rects[3].AnchoredPosition);
        _ui.Host.StepSeconds(0.32f);
        for (int i = 0; i < 4; i++) Assert.Equal(places[i].X, rects[i].AnchoredPosition.X, 2);
        Assert.Equal(135f, Angle(new Vector3(places[0], 0)), 2); // left to right starts from the far end
    }

    [Fact]
    public void ASecondRefreshTakesOverFromTheFirst()
    {
        var items = Children(3);
        _ui.Step();
        // Puts the items back at the centre so that the middle one has a path to measure: its
        // place is straight up, from Y 0 to 500.
        foreach (var i in items) ((Engine.UI.RectTransform)i.Transform).AnchoredPosition = Vector2.Zero;
        _ring.RefreshTargetPositionsWithTween();
        _ui.Step(6);
        var rt = (Engine.UI.RectTransform)items[1].Transform;
        var midway = rt.AnchoredPosition;
        Assert.InRange(midway.Y, 1f, 499f);
        _ring.RefreshTargetPositionsWithTween();
        _ui.Step(1);
        // The second refresh has to carry on from the current place. Starting again from the
        // centre would make Y drop below midway.
        Assert.True(rt.AnchoredPosition.Y >= midway.Y);
        _ui.Host.StepSeconds(0.5f);
        Assert.Equal(500f, rt.AnchoredPosition.Y, 2);
    }
}
