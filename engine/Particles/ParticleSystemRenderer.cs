using System.Numerics;
using Engine.Drawing;

namespace Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on the same object as sprites sized
/// to each particle, sorted with the other drawables by layer and order. Without a sprite each
/// particle is a soft round dot.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static Sprite? s_dot;
    private ParticleSystem? _system;

    public Sprite? Sprite { get; set; }

    public override bool IsVisible
    {
        get
        {
            var system = System;
            return IsActiveAndEnabled && system != null && system.ParticleCount > 0;
        }
    }

    private ParticleSystem? System => _system != null ? _system : _system = GetComponent<ParticleSystem>();

    public override void Draw(IRenderContext context)
    {
        var system = System;
        if (system == null) return;
        var sprite = Sprite ?? (s_dot ??= ParticleDot.Make());
        float spriteWidth = MathF.Max(sprite.Size.X, 1e-6f);
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var parent = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            float k = p.Size / spriteWidth;
            var m = Matrix4x4.CreateScale(k, k, 1f)
                * Matrix4x4.CreateRotationZ(p.Rotation * MathUtil.Deg2Rad)
                * Matrix4x4.CreateTranslation(p.Position);
            if (local) m *= parent;
            context.DrawSprite(sprite, m, p.Color, Material);
        }
    }
}
