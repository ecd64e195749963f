/*
 * Runs a ParticleSystem and a UIParticleSystem on one canvas node and checks the quads they add to
 * the canvas drawing. Make builds an emitter that stays silent until Emit is called, Draw records
 * a whole canvas pass as a list of quads, and Centre brings a quad back to canvas pixels. Each
 * test emits, steps the host so the particles reach the graphic, and only then draws.
 */
using System.Numerics;
using Engine.Particles;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIParticleSystemTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Automatic emission is off, so Emit alone decides the number of particles and the quad counts
    /// are exact. Zero speed and a box of zero size keep each particle on the emitter's point, and
    /// the one-second lifetime sets when they die.
    /// </summary>
    private (ParticleSystem, UIParticleSystem) Make(Vector2 at, ParticleSimulationSpace space)
    {
        var node = _ui.Node("sparks", at, new Vector2(10, 10));
        var system = node.GameObject.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionEnabled = false;
        system.StartSpeed = 0f;
        system.StartSize = 40f;
        system.StartLifetime = 1f;
        system.SimulationSpace = space;
        system.Shape.Type = ParticleShapeType.Box;
        system.Shape.BoxSize = Vector3.Zero;
        var graphic = node.GameObject.AddComponent<UIParticleSystem>();
        return (system, graphic);
    }

    private List<(Texture2D Texture, Matrix4x4 M, QuadPoints Quad, Color Color)> Draw()
    {
        var rec = new TextLabelTests.MeshRecorder();
        UIRenderer.DrawCanvas(_ui.Canvas, rec);
        return rec.Quads;
    }

    /// <summary>
    /// Quad points are local to the matrix drawn with them, so the mean of the four corners has to
    /// be transformed before it can be compared with canvas pixels.
    /// </summary>
    private static Vector2 Centre(in QuadPoints q, in Matrix4x4 m)
    {
        var c = (q.P0 + q.P1 + q.P2 + q.P3) * 0.25f;
        var w = Vector3.Transform(new Vector3(c, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void ParticlesAreQuadsInCanvasUnitsAtTheEmitterFollowingTheHierarchyOrder(ParticleSimulationSpace space)
    {
        var below = _ui.Add<Image>("below", new Vector2(300, 400), new Vector2(200, 200));
        var (system, graphic) = Make(new Vector2(300, 400), space);
        // Created after the emitter, so it is the later sibling and draws last: one quad below,
        // three particles at indexes 1 to 3, then this one at index 4.
        var above = _ui.Add<Image>("above", new Vector2(300, 400), new Vector2(50, 50));
        system.Emit(3);
        _ui.Host.Step();

        var quads = Draw();
        Assert.Equal(5, quads.Count);
        Assert.Same(below.MainTexture, quads[0].Texture);
        Assert.Same(above.MainTexture, quads[4].Texture);
        for (int i = 1; i <= 3; i++)
        {
            var (tex, m, q, color) = quads[i];
            Assert.Same(graphic.MainTexture, tex);
            Assert.Equal(300f, Centre(q, m).X, 0.01f);
            Assert.Equal(400f, Centre(q, m).Y, 0.01f);
            // P0 and P2 are opposite corners, so their X distance is the width: StartSize 40 comes
            // out as 40 canvas units.
            Assert.Equal(40f, q.P2.X - q.P0.X, 0.01f);
            Assert.Equal(Color.White, color);
        }

        // Moving the particles moves the quads the next frame; when they die the quads go.
        system.StartSpeed = 100f;
        // Drops the three resting particles, leaving two images and one new particle, hence three
        // quads below.
        system.Clear();
        system.Emit(1);
        // 100 units per second for 0.5 s is 50 units up; the tolerance of 2 leaves room for about
        // one frame of travel.
        _ui.Host.StepSeconds(0.5f);
        var moved = Draw();
        Assert.Equal(3, moved.Count);
        Assert.Equal(400f + 50f, Centre(moved[1].Quad, moved[1].M).Y, 2f);
        // The particle's age is now 1.1 s, past its lifetime of 1 s, so just the two images
        // remain.
        _ui.Host.StepSeconds(0.6f);
        Assert.Equal(2, Draw().Count);
    }

    [Fact]
    public void ASpriteSetsTheQuadAspectAndRotationTurnsIt()
    {
        var (system, graphic) = Make(new Vector2(540, 960), ParticleSimulationSpace.Local);
        var tex = new Texture2D(20, 10);
        graphic.Sprite = Sprite.Create(tex, 100f);
        system.StartRotation = 90f;
        system.Emit(1);
        _ui.Host.Step();

        // The matrix is left out here, so the quarter turn must already be in the quad's own
        // points. The extents use all four corners because a turned quad no longer has its lowest
        // corner at a fixed index.
        var q = Draw()[0].Quad;
        Assert.Same(tex, graphic.MainTexture);
        // A 40×20 quad turned a quarter: 20 wide, 40 tall.
        float minX = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), maxX = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float minY = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), maxY = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        Assert.Equal(20f, maxX - minX, 0.01f);
        Assert.Equal(40f, maxY - minY, 0.01f);
        Assert.False(graphic.RaycastTarget);
    }
}
