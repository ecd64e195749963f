/*
 * Checks the tweens that drive a transform or a colour: moves, turns, jumps, punches, paths and
 * fades. Most tests set a linear ease so that the expected value at a given time is simple
 * proportion, then step the host and read the property back. Effects whose peak falls at no known
 * frame are sampled after each frame instead. Orientation is often compared through the Right
 * axis, since different Euler angles can describe the same rotation.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// Derived field initialisers run before the base constructor, so this object is created before
    /// the fixture starts its host. xUnit builds a new instance for each test, so no state carries
    /// over.
    /// </summary>
    private readonly Transform _t = new GameObject("probe").Transform;

    [Fact]
    public void MoveWorldAndLocalScaleAndRotate()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(100f, 0f, 0f);
        // Keeping the local position puts the probe at local 0 and world 100, so world and local
        // results differ and cannot be mixed up.
        _t.SetParent(parent, worldPositionStays: false);
        var other = new GameObject("other").Transform;
        // The target is in world space: halfway from 100 to 110 is world 105, which is local 5
        // under the parent.
        _t.TweenMove(new Vector3(110f, 0f, 0f), 1f).SetEase(Ease.Linear);
        other.TweenMoveLocal(new Vector3(0f, 4f, 0f), 1f).SetEase(Ease.Linear);
        other.TweenScale(3f, 1f).SetEase(Ease.Linear);
        other.TweenRotate(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear);
        Begin(0.5);
        Assert.Equal(105f, _t.Position.X, 2);
        Assert.Equal(5f, _t.LocalPosition.X, 2);
        Assert.Equal(2f, other.LocalPosition.Y, 2);
        Assert.Equal(2f, other.LocalScale.X, 2);
        Assert.Equal(180f, other.EulerAngles.Z, 1); // Euler angles go the long way round when asked
        Seconds(0.5);
        Assert.Equal(0f, Vector3.Distance(other.Right, Vector3.UnitX), 3);
    }

    [Fact]
    public void QuaternionRotationTakesTheShortWay()
    {
        // As a quaternion 270 degrees is the same as -90, so half the short way is -45, read back
        // as 315.
        _t.TweenRotate(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 270f)), 1f).SetEase(Ease.Linear);
        Begin(0.5);
        Assert.Equal(315f, _t.EulerAngles.Z, 1); // -45, not 135
    }

    [Fact]
    public void IncrementalRotationKeepsTurning()
    {
        // Each cycle starts from where the last one ended, so 3.5 cycles of 30 degrees give 105. A
        // loop count of -1 never ends.
        _t.TweenRotateLocal(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 30f)), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Begin(3.5);
        Assert.Equal(105f, _t.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void JumpArcsAndLands()
    {
        _t.TweenJump(new Vector3(4f, 0f, 0f), jumpPower: 2f, jumpCount: 2, duration: 1f);
        // Two jumps in 1 s take 0.5 s each, so 0.25 s is the top of the first: height 2, and x = 4
        // * 0.25 = 1 although no ease is set.
        Begin(0.25);
        Assert.Equal(new Vector3(1f, 2f, 0f), _t.Position, Near);
        Seconds(0.25);
        Assert.Equal(new Vector3(2f, 0f, 0f), _t.Position, Near); // between hops it touches down
        Seconds(0.5);
        Assert.Equal(new Vector3(4f, 0f, 0f), _t.Position, Near);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PunchWobblesAndSettlesBack(float elasticity)
    {
        // A start away from zero shows that the punch is added to the current position and returns
        // there.
        _t.LocalPosition = new Vector3(5f, 5f, 0f);
        _t.LocalScale = Vector3.One;
        _t.TweenPunchPosition(new Vector3(1f, 0f, 0f), 1f, vibrato: 4, elasticity: elasticity);
        _t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0f), 1f);
        _t.TweenPunchRotation(new Vector3(0f, 0f, 30f), 1f);
        // The extremes start at opposite ends so that the first sample replaces them.
        float min = float.MaxValue, max = float.MinValue, maxScale = 0f, maxAngle = 0f;
        Begin();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            min = Math.Min(min, _t.LocalPosition.X);
            max = Math.Max(max, _t.LocalPosition.X);
            maxScale = Math.Max(maxScale, _t.LocalScale.X);
            float z = _t.LocalEulerAngles.Z;
            // Folds angles above 180 back, so a swing to -10, read as 350, counts as 10 degrees
            // and not as the peak.
            maxAngle = Math.Max(maxAngle, z > 180f ? 360f - z : z);
        }
        Assert.InRange(max, 5.7f, 6f);
        // Without elasticity the position must not swing behind its start; with it, the backswing
        // has to reach at least 0.4 past it.
        if (elasticity == 0f) Assert.Equal(5f, min, 3);
        else Assert.InRange(min, 4f, 4.6f);
        Assert.InRange(maxScale, 1.3f, 1.5f);
        Assert.InRange(maxAngle, 18f, 30f);
        Assert.Equal(new Vector3(5f, 5f, 0f), _t.LocalPosition, Near);
        Assert.Equal(Vector3.One, _t.LocalScale, Near);
        Assert.Equal(0f, Vector3.Distance(_t.Right, Vector3.UnitX), 3);
    }

    [Fact]
    public void LinearPathMovesAtEvenSpeedAndCanFaceAlongIt()
    {
        // The path starts at the current position, the origin, so its length is 2 + 2 = 4. At 0.25
        // s the probe has gone 1 along the first leg; at 0.75 s it has gone 3, which is 1 up the
        // second leg and facing +Y.
        _t.TweenPath([new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f)], 1f, PathType.Linear, orientToPath: true).SetEase(Ease.Linear);
        Begin(0.25);
        Assert.Equal(new Vector3(1f, 0f, 0f), _t.Position, Near);
        Assert.Equal(0f, Vector3.Distance(_t.Right, Vector3.UnitX), 2);
        Seconds(0.5);
        Assert.Equal(new Vector3(2f, 1f, 0f), _t.Position, Near);
        Assert.Equal(0f, Vector3.Distance(_t.Right, Vector3.UnitY), 2);
        Seconds(0.25);
        Assert.Equal(new Vector3(2f, 2f, 0f), _t.Position, Near);
    }

    [Fact]
    public void CatmullRomPathPassesThroughItsPointsWithoutTurning()
    {
        var before = _t.Rotation;
        _t.TweenPath([new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f)], 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        float peak = 0f;
        Begin();
        // The middle point has height 1, so a peak of 1 shows that the curve goes through it and
        // does not just bend towards it.
        for (int i = 0; i < 60; i++) { Host.Step(); peak = Math.Max(peak, _t.Position.Y); }
        Assert.Equal(1f, peak, 2);
        Assert.Equal(new Vector3(2f, 0f, 0f), _t.Position, Near);
        Assert.Equal(before, _t.Rotation);
    }

    [Fact]
    public void FadeAndColourOnAColourTarget()
    {
        var sprite = new Tinted { Color = new Color(1f, 0f, 0f, 1f) };
        var label = new Tinted { Color = Color.Black };
        sprite.TweenFade(0f, 1f).SetEase(Ease.Linear);
        label.TweenColor(Color.White, 1f).SetEase(Ease.Linear);
        Begin(0.5);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sprite.Color, ColorNear);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color, ColorNear);
        // A plain colour target is found by reference, and the label's tween is not counted.
        Assert.Equal(1, Tween.KillTarget(sprite));
    }

    private sealed class Tinted : IColorTarget
    {
        public Color Color { get; set; }
    }

    /// <summary>
    /// Equality within a distance cannot agree with a real hash, so the hash is constant; these
    /// comparers are for assertions, not for lookup.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 0.01f, _ => 0);

    private static readonly IEqualityComparer<Color> ColorNear = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 0.01f, _ => 0);
}
