using System.Numerics;
using Engine.Drawing;
using Engine.Particles;

namespace Engine.UI;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on the same object inside a canvas,
/// as a graphic: in hierarchy order with the other graphics, under masks and canvas groups.
/// Particle positions and sizes are in canvas units (the rect transform's local space; world
/// positions are brought into it). Each particle is a quad of <see cref="Sprite"/> (a soft round
/// dot without one), sized to the particle's width, turned by its rotation and coloured by it.
/// </summary>
/// <remarks>
/// Put it on the object instead of a <see cref="ParticleSystemRenderer"/>. The quads are rebuilt
/// in <c>LateUpdate</c> while there are particles, after the system stepped; it catches no
/// pointer hits unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </remarks>
public sealed class UIParticleSystem : Graphic
{
    private static Sprite? s_dot;
    private ParticleSystem? _system;
    private Sprite? _sprite;
    private int _drawnCount;

    static UIParticleSystem() => EngineRuntime.OnReset(() => s_dot = null);

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; SetVerticesDirty(); }
    }

    public ParticleSystem? System => _system != null ? _system : _system = GetComponent<ParticleSystem>();

    public override Texture2D MainTexture => CurrentSprite.Texture;

    private Sprite CurrentSprite => _sprite != null ? _sprite : (s_dot != null ? s_dot : s_dot = ParticleDot.Make("UI Particle Dot"));

    protected override void Awake() => RaycastTarget = false;

    protected override void LateUpdate()
    {
        var system = System;
        int count = system != null ? system.ParticleCount : 0;
        if (count > 0 || _drawnCount > 0) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var system = System;
        _drawnCount = 0;
        if (system == null) return;
        var sprite = CurrentSprite;
        var r = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var uv = new Rect(r.X / tw, r.YMax / th, r.Width / tw, -r.Height / th);
        float aspect = r.Height / r.Width;
        bool world = system.SimulationSpace == ParticleSimulationSpace.World;
        Matrix4x4 toLocal = default;
        float sizeScale = 1f;
        if (world)
        {
            toLocal = Transform.WorldToLocalMatrix;
            sizeScale = new Vector2(toLocal.M11, toLocal.M12).Length();
        }
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var centre = world ? Vector3.Transform(p.Position, toLocal) : p.Position;
            float hx = p.Size * sizeScale * 0.5f, hy = hx * aspect;
            var q = QuadPoints.FromRect(new Rect(-hx, -hy, hx * 2f, hy * 2f), uv);
            var c = new Vector2(centre.X, centre.Y);
            if (p.Rotation != 0f)
            {
                // Counter-clockwise in degrees, as the world particle renderer turns it.
                float a = p.Rotation * MathUtil.Deg2Rad;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                q = q with { P0 = Turn(q.P0, cos, sin) + c, P1 = Turn(q.P1, cos, sin) + c, P2 = Turn(q.P2, cos, sin) + c, P3 = Turn(q.P3, cos, sin) + c };
            }
            else
            {
                q = q with { P0 = q.P0 + c, P1 = q.P1 + c, P2 = q.P2 + c, P3 = q.P3 + c };
            }
            mesh.AddQuad(q, p.Color);
            _drawnCount++;
        }
    }

    private static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
}
