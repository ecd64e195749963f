/*
 * Runs DebugDraw against a recording sink and checks the number, position and colour of the lines
 * and cubes that reach it. DebugDraw is static, so the constructor reloads its switch, installs
 * the recorder and turns drawing on before each test, and Dispose reloads the switch again. Tests
 * marked with the EditorBuild attributes are skipped in a release build, while the plain ones must
 * pass in both. Many assertions pick lines by index, so they also fix the order in which a shape
 * is drawn.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Core;
using Tessel;

namespace Framework.Tests.Extras;

public sealed class DebugDrawTests : IDisposable
{
    /// <summary>
    /// Gizmo calls carry no colour, so the recorder stores the GizmoColor in force at each call.
    /// That lets a test tell a colour set before drawing from one set too late or not restored.
    /// </summary>
    private sealed class Recorder : IDebugDrawSink
    {
        public readonly List<(Vector3 A, Vector3 B, Color Color, float Duration)> Lines = new();
        public readonly List<(Vector3 A, Vector3 B, Color Color)> Gizmos = new();
        public readonly List<(Vector3 Centre, Vector3 Size)> Cubes = new();
        public Color GizmoColor { get; set; } = Color.White;
        /// <summary>
        /// Text is not recorded and so never adds to the count.
        /// </summary>
        public int Count => Lines.Count + Gizmos.Count + Cubes.Count;
        public void Line(Vector3 start, Vector3 end, Color color, float duration, bool depthTest) => Lines.Add((start, end, color, duration));
        public void GizmoLine(Vector3 start, Vector3 end) => Gizmos.Add((start, end, GizmoColor));
        public void GizmoCube(Vector3 center, Vector3 size) => Cubes.Add((center, size));
        public void Text(string text, Vector3 worldPosition, Color color) { }
    }

    private readonly FrameworkHost _fw = new();
    private readonly Recorder _rec = new();

    public DebugDrawTests()
    {
        // Field initializers run before this body, so the host is already up when the switch is
        // reloaded. Enabled is set last because a reload would overwrite it with the stored value.
        DebugDraw.ReloadSwitch();
        DebugDraw.Sink = _rec;
        DebugDraw.Enabled = true;
    }

    public void Dispose()
    {
        // The reload happens while the host is still alive, so the next test does not inherit this
        // one's switch.
        DebugDraw.ReloadSwitch();
        _fw.Dispose();
    }

    private static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);

    [Fact]
    public void TheDebugBuildOnlyOperationsDrawOnlyInADebugBuild()
    {
        DebugDraw.DrawLine(V(0, 0), V(1, 1), Color.Red);
        DebugDraw.DrawLines(new[] { V(0, 0), V(1, 0), V(1, 1) }, Color.Red);
        DebugDraw.DrawRectangleGizmos(new Rect(0, 0, 2, 1), Color.Red);
        DebugDraw.DrawGridLines(V(0, 0, 0), 3, 2, 1f, Color.Red);
        DebugDraw.DrawFOV(new DebugDraw.FOVInfo { root = new GameObject("eye").Transform, viewAngle = 90, range = 3 });
        // One line, three for the closed triangle, four rectangle edges, five grid lines (three
        // plus two) and 19 rays make 32. A release build must record none of them.
        Assert.Equal(EditorBuild.On ? 1 + 3 + 4 + 5 + 19 : 0, _rec.Count);
        // The shapes are there in every build.
        DebugDraw.DrawPoint(V(0, 0), 1f);
        Assert.Equal((EditorBuild.On ? 32 : 0) + 3, _rec.Count);
    }

    [Fact]
    public void TheSwitchIsStoredAndOnlyAChangeIsAnnounced()
    {
        int calls = 0;
        DebugDraw.OnEnabled = () => calls++;
        // The constructor already turned drawing on, so this assignment changes nothing and the
        // callback must stay silent.
        DebugDraw.Enabled = true;
        Assert.Equal(0, calls);
        DebugDraw.Enabled = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal((1, 0), (calls, Prefs.GetInt("EnabledDebugDraw", -1)));
        // This writes the preference without going through DebugDraw, so only the reload can bring
        // the new value in.
        Prefs.SetInt("EnabledDebugDraw", 1);
        DebugDraw.ReloadSwitch();
        Assert.True(DebugDraw.Enabled);
    }

    [EditorBuildTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchedOffTheSwitchedOperationsDrawNothingWhileMarkersAndShapesStillDraw(bool on)
    {
        DebugDraw.Enabled = on;
        DebugDraw.DrawLine(V(0, 0), V(1, 1), Color.Red);
        DebugDraw.DrawLines(new[] { V(0, 0), V(1, 0), V(1, 1) }, Color.Red);
        DebugDraw.DrawLinesGizmos(Color.Red, new[] { new Vector2(0, 0), new Vector2(2, 0) });
        DebugDraw.DrawRectangleGizmos(new Rect(0, 0, 2, 1), Color.Red);
        DebugDraw.DrawColoredRectangle(V(0, 0), 2, 1, Color.Red);
        DebugDraw.DrawFOV(new DebugDraw.FOVInfo { root = new GameObject("eye").Transform, viewAngle = 90, range = 3 });
        // The two-point gizmo polyline counts twice because it closes back on itself. With the
        // switch off, the whole sum of 33 falls to 0.
        Assert.Equal(on ? 1 + 3 + 2 + 4 + 4 + 19 : 0, _rec.Count);

        _rec.Lines.Clear(); _rec.Gizmos.Clear();
        DebugDraw.DrawPoint(V(0, 0), 1f);
        DebugDraw.DrawCircle(V(0, 0));
        // The overload taking a Rect ignores the switch, whereas the one above taking a position
        // and size obeys it. Its four edges are therefore expected even when drawing is off.
        DebugDraw.DrawColoredRectangle(new Rect(0, 0, 1, 1), Color.Red);
        Assert.Equal(3 + 91 + 4, _rec.Lines.Count);
    }

    [EditorBuildFact]
    public void PolylinesCloseTheirLoopUnlessAskedNotTo()
    {
        // With two points, closing the loop draws the same segment back again.
        DebugDraw.DrawLines(new[] { V(0, 0), V(1, 0) }, Color.Red);
        Assert.Equal(new[] { (V(0, 0), V(1, 0)), (V(1, 0), V(0, 0)) }, _rec.Lines.Select(l => (l.A, l.B)));
        var three = new[] { V(0, 0), V(1, 0), V(1, 1) };
        DebugDraw.DrawLinesGizmos(three, Color.Red, false);
        Assert.Equal(2, _rec.Gizmos.Count);
        DebugDraw.DrawLinesGizmos(three, Color.Red, true);
        // The list is not cleared in between: two open segments plus three closed ones make five.
        Assert.Equal(5, _rec.Gizmos.Count);
        Assert.Equal(Color.White, _rec.GizmoColor); // saved and put back
        Assert.All(_rec.Gizmos, g => Assert.Equal(Color.Red, g.Color));
    }

    [EditorBuildFact]
    public void RectangleGizmosKeepTheCurrentColourForTheEmptyOneAndLeaveTheirOwnSet()
    {
        // Color.Clear means "no colour given" here, so the blue already set must be used.
        _rec.GizmoColor = Color.Blue;
        DebugDraw.DrawRectangleGizmos(new Rect(0, 0, 2, 1), Color.Clear);
        Assert.All(_rec.Gizmos, g => Assert.Equal(Color.Blue, g.Color));
        DebugDraw.DrawRectangleGizmos(Vector2.Zero, new Vector2(2, 2), Color.Red);
        Assert.Equal(Color.Red, _rec.GizmoColor);
        // The first rectangle filled indexes 0 to 3, so index 4 is the first edge of the second.
        // This overload takes a centre and a size: 2 by 2 around zero puts the top edge at y = 1,
        // from x = -1 to 1.
        Assert.Equal((V(-1, 1), V(1, 1)), (_rec.Gizmos[4].A, _rec.Gizmos[4].B));
    }

    [EditorBuildFact]
    public void GridsDrawTheirLinesAndMarkers()
    {
        DebugDraw.DrawGridLines(V(0, 0, 0), 3, 2, 1f, Color.Red);
        // This grid lies in the XZ plane and leaves out its far edges: three columns give lines at
        // x = 0, 1, 2 but none at x = 3, and two rows give none at z = 2.
        Assert.Equal(new[]
        {
            (V(0, 0, 0), V(0, 0, 2)), (V(1, 0, 0), V(1, 0, 2)), (V(2, 0, 0), V(2, 0, 2)),
            (V(0, 0, 0), V(3, 0, 0)), (V(0, 0, 1), V(3, 0, 1)),
        }, _rec.Lines.Select(l => (l.A, l.B)));

        DebugDraw.DrawGridLinesGizmos(Vector2.Zero, 2f, 1f, Vector2.One, 0.2f, 0.1f);
        // Unlike the grid above, this one lies in the XY plane and includes its far edges, so 2 by
        // 1 with unit cells needs three lines one way and two the other.
        Assert.Equal(3 + 2, _rec.Gizmos.Count);
        // The cube size tells the two kinds of marker apart: 0.2 for the 3 * 2 line crossings, 0.1
        // for the two cell centres.
        Assert.Equal(6, _rec.Cubes.Count(c => c.Size.X == 0.2f));
        Assert.Equal(new[] { V(0.5f, 0.5f), V(1.5f, 0.5f) }, _rec.Cubes.Where(c => c.Size.X == 0.1f).Select(c => c.Centre));

        _rec.Cubes.Clear();
        DebugDraw.DrawGridNodesGizmos(V(0, 0), 2, 1, 1f, 0.3f);
        Assert.Equal(new[] { V(0.5f, 0, 0.5f), V(1.5f, 0, 0.5f) }, _rec.Cubes.Select(c => c.Centre));
    }

    [EditorBuildFact]
    public void IsometricGizmosSetWhiteForTheEmptyColourAndMarkCornersInTheInverse()
    {
        // The empty colour falls back to white here, while the rectangle gizmos keep the current
        // colour.
        DebugDraw.DrawGridIsometricGizmos(V(0, 0), 2, 1, new Vector2(2, 1), false, Color.Clear);
        Assert.Equal(Color.White, _rec.GizmoColor);
        Assert.Equal(2 + 3 + 2 * 3, _rec.Gizmos.Count); // rows, columns, two corner markers of three rays
        // Each cell along a row moves by half the cell size, (1, 0.5), so two cells end at (2, 1).
        Assert.Equal((V(0, 0), V(2, 1)), (_rec.Gizmos[0].A, _rec.Gizmos[0].B));
        // The first five entries are grid lines, so the rest are the corner markers. The inverse
        // of white is black, with alpha left at 1.
        Assert.All(_rec.Gizmos.Skip(5), g => Assert.Equal(new Color(0, 0, 0, 1), g.Color));

        _rec.Gizmos.Clear();
        DebugDraw.DrawCellIsometricGizmos(V(0, 0), Color.Red, 1f);
        // The four edges form a diamond 2 wide and 1 high, and they are compared in drawing order.
        Assert.Equal(new[] { (V(0, 1), V(1, 1.5f)), (V(-1, 1.5f), V(0, 2)), (V(0, 1), V(-1, 1.5f)), (V(1, 1.5f), V(0, 2)) },
            _rec.Gizmos.Select(g => (g.A, g.B)));
    }

    /// <summary>
    /// Cubes match the segments drawn, not the points: an open path of three points has two of
    /// each. A closing segment is added only from three points on, as with two it would just
    /// retrace the first.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3, 3)]
    [InlineData(2, true, 1, 1)]
    [InlineData(3, false, 2, 2)]
    [InlineData(1, true, 0, 0)]
    public void PathsMarkTheirNodesAndCloseOnlyFromThreePoints(int points, bool loop, int lines, int cubes)
    {
        var path = Enumerable.Range(0, points).Select(i => V(i, i * i)).ToList();
        DebugDraw.DrawPathGizmos(path, Color.Green, loop);
        Assert.Equal((lines, cubes), (_rec.Gizmos.Count, _rec.Cubes.Count));
        Assert.Equal(Color.Green, _rec.GizmoColor);
    }

    /// <summary>
    /// 90 degrees in steps of 5 is 18 steps and so 19 rays, from -45 to 45, with index 9 pointing
    /// straight up. The wall's centre is at y = 3 and its half height is 0.25, so that ray must
    /// stop at 2.75.
    /// </summary>
    [EditorBuildFact]
    public void AFieldOfViewSpreadsRaysFiveDegreesApartAndStopsThemAtColliders()
    {
        var eye = new GameObject("eye").Transform;
        eye.Position = V(1, 1);
        var wall = new GameObject("wall");
        wall.Transform.Position = V(1, 3);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        DebugDraw.DrawFOV(new DebugDraw.FOVInfo { root = eye, viewAngle = 90, range = 10, color = Color.Red, obstacleLayer = LayerMask.Everything, duration = 2 });

        Assert.Equal(19, _rec.Lines.Count);
        // Atan2 gets x first, so angles are measured from +Y and grow toward +X.
        var angles = _rec.Lines.Select(l => MathF.Round(MathF.Atan2(l.B.X - l.A.X, l.B.Y - l.A.Y) * 180f / MathF.PI, 3)).ToArray();
        Assert.Equal(Enumerable.Range(0, 19).Select(i => -45f + 5f * i), angles);
        var straight = _rec.Lines[9];
        Assert.Equal(2.75f, straight.B.Y, 4); // the wall's near edge
        // The outermost ray misses the wall and keeps its full range.
        Assert.Equal(10f, Vector3.Distance(_rec.Lines[0].A, _rec.Lines[0].B), 4);
        Assert.All(_rec.Lines, l => Assert.Equal((Color.Red, 2f), (l.Color, l.Duration)));
    }

    /// <summary>
    /// Less than one 5-degree step truncates to zero steps, which would divide by zero, so a single
    /// ray straight ahead is expected. -5 gives -1 steps and no rays. Casting an infinity or NaN to
    /// int has no specified result in C#, so those inputs must give no rays whatever the cast
    /// returns.
    /// </summary>
    [EditorBuildTheory]
    [InlineData(0f, 1)]
    [InlineData(4.9f, 1)]
    [InlineData(-4.9f, 1)]
    [InlineData(-5f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NegativeInfinity, 0)]
    [InlineData(float.NaN, 0)]
    public void NarrowAndEndlessViewsNeitherDivideByZeroNorDependOnTheCast(float view, int rays)
    {
        var eye = new GameObject("eye").Transform;
        eye.LocalEulerAngles = new Vector3(0, 0, -90); // turned to look along +x
        DebugDraw.DrawFOV(new DebugDraw.FOVInfo { root = eye, viewAngle = view, range = 2, usingGizmos = true, color = Color.Red });
        // usingGizmos sends the rays to the gizmo list instead of the line list.
        Assert.Equal(rays, _rec.Gizmos.Count);
        if (rays == 1)
        {
            var end = _rec.Gizmos[0].B;
            Assert.Equal(2f, end.X, 4);
            Assert.Equal(0f, end.Y, 4);
        }
    }

    [Fact]
    public void ACircleIsNinetyOneChordsInThePlaneAcrossItsUp()
    {
        DebugDraw.DrawCircle(V(0, 0), 1f);
        Assert.Equal(91, _rec.Lines.Count);
        // The first chord starts and ends at the same point, so it has no length but still counts
        // among the 91.
        Assert.Equal(_rec.Lines[0].A, _rec.Lines[0].B);
        Assert.All(_rec.Lines, l =>
        {
            Assert.Equal(1f, l.B.Length(), 4);
            Assert.Equal(0f, l.B.Y, 4);
            Assert.Equal(Color.White, l.Color);
        });

        // A zero up vector falls back to +Y, which keeps the circle flat at y = 0, and the empty
        // colour falls back to white.
        DebugDraw.DrawGizmosCircle(V(0, 0), Vector3.Zero, Color.Clear, 2f);
        Assert.All(_rec.Gizmos, g => Assert.Equal((0f, Color.White), (MathF.Round(g.B.Y, 4), g.Color)));
    }

    [Fact]
    public void AConeReachesItsBasePlaneWithTheOpeningItWasGiven()
    {
        DebugDraw.DrawCone(V(0, 0), Vector3.UnitY, Color.Red, 45f);
        // The four side rays come first. At 45 degrees a ray reaching height 1 has length 1 / cos
        // 45 = √2.
        var rays = _rec.Lines.Take(4).ToList();
        Assert.All(rays, r =>
        {
            Assert.Equal(MathF.Sqrt(2f), Vector3.Distance(r.A, r.B), 3);
            Assert.Equal(1f, r.B.Y, 4);
        });
        // After the rays comes the base circle, with radius tan 45 = 1, and then a circle at half
        // height with half that radius.
        var baseCircle = _rec.Lines.Skip(4).Take(91).ToList();
        var middle = _rec.Lines.Skip(95).ToList();
        Assert.Equal(91, middle.Count);
        Assert.All(baseCircle, l => Assert.Equal(1f, Vector3.Distance(l.B, V(0, 1)), 3));
        Assert.All(middle, l => Assert.Equal(0.5f, Vector3.Distance(l.B, V(0, 0.5f)), 3));
    }

    /// <summary>
    /// Each cap centre sits one radius in from its end: 0.5 and 1.5 for radius 0.5. Radius 2 would
    /// make the centres pass each other, so both are held at the midpoint, 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f)]
    public void ACapsulePlacesItsCapsAndMeetsInTheMiddleWhenTooShort(float radius, float lowCap, float highCap)
    {
        DebugDraw.DrawCapsule(V(0, 0), V(0, 2), Color.Red, radius);
        // The two end circles come first: each is centred on its cap.
        var low = _rec.Lines.Take(91).Select(l => l.B.Y).Average();
        var high = _rec.Lines.Skip(91).Take(91).Select(l => l.B.Y).Average();
        Assert.Equal(lowCap, low, 3);
        Assert.Equal(highCap, high, 3);
        var sides = _rec.Lines.Skip(182).Take(4).ToList();
        // When the caps meet, the side lines have zero length but are still drawn, so the total
        // stays the same.
        Assert.All(sides, s => Assert.Equal(highCap - lowCap, Vector3.Distance(s.A, s.B), 3));
        Assert.Equal(182 + 4 + 2 * 4 * 25, _rec.Lines.Count);
    }

    [Fact]
    public void ACylinderDrawsWhiteCirclesButItsLinesInTheColourGiven()
    {
        DebugDraw.DrawCylinder(V(0, 0), V(0, 2), Color.Clear, 0.5f);
        Assert.Equal(3 * 91 + 8, _rec.Lines.Count);
        // The three circles (273 lines) swap the empty colour for white, but the eight straight
        // lines pass it through unchanged.
        Assert.All(_rec.Lines.Take(273), l => Assert.Equal(Color.White, l.Color));
        Assert.All(_rec.Lines.Skip(273), l => Assert.Equal(Color.Clear, l.Color));
    }

    [Fact]
    public void LocalCubesFollowTheirSpaceAndTwinsDrawWhite()
    {
        var t = new GameObject("cube").Transform;
        t.LocalScale = new Vector3(2, 2, 2);
        DebugDraw.DrawLocalCube(t, Vector3.One, Color.Red);
        Assert.Equal(12, _rec.Lines.Count);
        // A unit cube under a scale of 2 has edges of length 2, so the corners must go through the
        // transform.
        Assert.All(_rec.Lines, l => Assert.Equal(2f, Vector3.Distance(l.A, l.B), 4));

        _rec.Lines.Clear();
        DebugDraw.DrawArrow(V(0, 0), V(0, 3), Color.White);
        var coloured = _rec.Lines.ToList();
        _rec.Lines.Clear();
        DebugDraw.DrawArrow(V(0, 0), V(0, 3));
        Assert.Equal(coloured, _rec.Lines);
        // One shaft plus a cone head, which is four rays and two circles, makes 187 lines.
        Assert.Equal(1 + 4 + 2 * 91, coloured.Count);
    }

    [EditorBuildFact]
    public void TheEngineOverlayKeepsALineForItsDurationThenLetsItGo()
    {
        var overlay = new DebugDrawOverlay();
        // The overlay replaces the recorder, so these lines reach a real LineRenderer.
        DebugDraw.Sink = overlay;
        DebugDraw.DrawLine(V(0, 0), V(1, 0), Color.Red);
        DebugDraw.DrawLine(V(0, 0), V(0, 1), Color.Red, 0.5f);
        var renderer = EngineObject.FindObjectOfType<LineRenderer>();
        Assert.NotNull(renderer);
        Assert.Equal(2, renderer!.SegmentCount);
        _fw.Step(); // the frame they were drawn in shows both
        Assert.Equal(2, renderer.SegmentCount);
        _fw.Step(2);
        Assert.Equal(1, overlay.LineCount); // the one-frame line is gone
        // 0.6 seconds outlasts the second line's 0.5. With nothing left to show, the renderer must
        // be hidden as well as empty.
        _fw.Host.StepSeconds(0.6f);
        Assert.Equal((0, false), (renderer.SegmentCount, renderer.IsVisible));
    }
}
