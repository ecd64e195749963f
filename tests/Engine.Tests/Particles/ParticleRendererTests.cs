/*
 * Checks what ParticleSystemRenderer hands to a render context, with a headless host and a
 * QuadRecorder in place of a screen. Particles are written straight into the system with
 * SetParticles, so the expected quads depend on no simulated time. xUnit builds a new instance for
 * each test, so a host is started before it and disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleRendererTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachLiveParticleIsOneQuadOfItsSizeAtItsPlace()
    {
        var go = new GameObject("fx");
        go.Transform.Position = new Vector3(10, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        // With automatic play and emission both off, the two particles set below are the only ones
        // to draw.
        ps.PlayOnAwake = false;
        ps.EmissionEnabled = false;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        ps.SetParticles(new[]
        {
            new Particle { Position = new Vector3(1, 2, 0), Size = 0.5f, Color = Color.Red, RemainingLifetime = 1, StartLifetime = 1 },
            new Particle { Position = new Vector3(-1, 0, 0), Size = 2f, Color = Color.Red.WithAlpha(0f), RemainingLifetime = 1, StartLifetime = 1 },
        });
        Assert.True(renderer.IsVisible);

        var rec = new QuadRecorder();
        renderer.Draw(rec);

        var (_, m, local, color) = Assert.Single(rec.Quads); // the invisible one is skipped
        var centre = Vector3.Transform(new Vector3(local.Center, 0), m);
        Assert.Equal(new Vector3(11, 2, 0), centre); // local space follows the system's transform
        // The middle of the right edge lands at x = 11.25, a quarter unit from the centre at 11,
        // for a Size of 0.5.
        var edge = Vector3.Transform(new Vector3(local.XMax, local.Center.Y, 0), m);
        Assert.Equal(0.25f, edge.X - centre.X, 4); // half of the particle's size
        Assert.Equal(Color.Red, color);
    }

    [Fact]
    public void NothingToDrawWithoutParticles()
    {
        var go = new GameObject("fx");
        go.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        Assert.False(renderer.IsVisible);
    }
}
