using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.Tweening;

namespace Tessel;

/// <summary>
/// An effect made of particle systems: play and stop them, recolour and rescale them, and pull the
/// live particles of one system to a destination.
/// </summary>
/// <remarks>
/// <para>The lifetime is the longest start lifetime or duration among the emitting systems. A
/// reference radius of 0 leaves the scale alone; a move of 0 seconds lands at once; a one-by-one
/// move with no live particles finishes at once; each particle of a one-by-one move turns
/// transparent as it arrives, the last one included.</para>
/// <para>Destinations are read in world space and brought into the system's own space when it
/// simulates locally.</para>
/// </remarks>
public class CFX_ParticleComponent : CFX_Component
{
    public bool isLoop;
    public Action? onFinishedMovement;
    public Action? onFinishedMovementSeparately;
    public ParticleSystem? mMain;
    public ParticleSystem?[]? mParticleSystems;
    public ParticleSystem? mControllableParticle;
    public float m_radius;
    public bool m_Gizmos;
    public Color m_gizmosColor = Color.White;
    private Particle[] mParticles = [];
    private Vector3[] mParticlesPos = [];

    public IReadOnlyList<Particle> Snapshot => mParticles;

    public override void Play(bool pAutoDeactivate, float pCustomLifeTime)
    {
        Initialize();
        GameObject.SetActive(true);
        foreach (var ps in Systems())
        {
            ps.Clear();
            ps.Play();
            ps.EmissionEnabled = true;
        }
        base.Play(pAutoDeactivate, pCustomLifeTime);
    }

    public override void Stop()
    {
        Initialize();
        foreach (var ps in Systems())
        {
            ps.Stop();
            ps.EmissionEnabled = false;
        }
    }

    public override void Clear()
    {
        Initialize();
        foreach (var ps in Systems()) ps.Clear();
    }

    public ParticleSystem?[]? GetParticleSystems() => mParticleSystems;

    private IEnumerable<ParticleSystem> Systems()
    {
        if (mParticleSystems == null) yield break;
        foreach (var ps in mParticleSystems)
            if (ps != null) yield return ps;
    }

    public void Loop(bool pValue)
    {
        Initialize();
        isLoop = pValue;
        foreach (var ps in Systems()) ps.Loop = pValue;
    }

    /// <summary>One start colour for every system; with <paramref name="pOverrideAlpha"/> each keeps its current alpha.</summary>
    public void SetColor(Color pColor, bool pOverrideAlpha)
    {
        Initialize();
        foreach (var ps in Systems())
        {
            var c = pOverrideAlpha ? pColor.WithAlpha(ps.StartColor.Color.A) : pColor;
            ps.StartColor = new MinMaxColor(c);
        }
    }

    /// <summary>Two start colours, keeping each system's colour mode; with <paramref name="pOverrideAlpha"/> the alphas come from the arguments.</summary>
    public void SetColors(Color pColor1, Color pColor2, bool pOverrideAlpha)
    {
        Initialize();
        foreach (var ps in Systems())
        {
            var sc = ps.StartColor;
            var min = pOverrideAlpha ? pColor1 : pColor1.WithAlpha(sc.ColorMin.A);
            var max = pOverrideAlpha ? pColor2 : pColor2.WithAlpha(sc.ColorMax.A);
            // In one-colour mode the colour is the maximum; it takes the first colour.
            if (sc.Mode == MinMaxColorMode.Color) max = pOverrideAlpha ? pColor1 : pColor1.WithAlpha(sc.ColorMax.A);
            ps.StartColor = sc with { ColorMin = min, ColorMax = max };
        }
    }

    public void SetGradient(Gradient pGradient)
    {
        foreach (var ps in Systems()) ps.StartColor = new MinMaxColor(pGradient);
    }

    /// <summary>Evenly spaced keys, one per colour; an alpha missing from <paramref name="pAlphas"/> is the colour's own. Only systems already on a gradient change.</summary>
    public void SetGradient(Color[] pColors, float[] pAlphas)
    {
        Initialize();
        int n = pColors.Length;
        if (n == 0) return;
        var colorKeys = new GradientColorKey[n];
        var alphaKeys = new GradientAlphaKey[n];
        for (int i = 0; i < n; i++)
        {
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            colorKeys[i] = new GradientColorKey(pColors[i], t);
            alphaKeys[i] = new GradientAlphaKey(i < pAlphas.Length ? pAlphas[i] : pColors[i].A, t);
        }
        foreach (var ps in Systems())
        {
            var g = ps.StartColor.Gradient;
            if (g == null || ps.StartColor.Mode is not (MinMaxColorMode.Gradient or MinMaxColorMode.RandomColor)) continue;
            g.SetKeys(colorKeys, alphaKeys);
            ps.StartColor = ps.StartColor with { Gradient = g };
        }
    }

    /// <summary>Scale 1 at <see cref="m_radius"/>; a reference radius of 0 or less leaves the scale unchanged.</summary>
    public void Scale(float pRadius)
    {
        if (m_radius <= 0f) return;
        float s = pRadius / m_radius;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public void Scale(CircleCollider2D pCollider) => Scale(pCollider.Radius);

    /// <summary>A circle gives its radius, a box (width + height) / 3; anything else leaves the scale.</summary>
    public void Scale(Collider2D? pCollider)
    {
        switch (pCollider)
        {
            case CircleCollider2D circle when circle != null: Scale(circle.Radius); break;
            case BoxCollider2D box when box != null: Scale((box.Size.X + box.Size.Y) / 3f); break;
        }
    }

    private void TakeSnapshot()
    {
        Initialize();
        var ps = mControllableParticle;
        int count = ps != null ? ps.ParticleCount : 0;
        mParticles = new Particle[count];
        if (ps != null) ps.GetParticles(mParticles);
        mParticlesPos = new Vector3[count];
        for (int i = 0; i < count; i++) mParticlesPos[i] = mParticles[i].Position;
    }

    private void WriteBack()
    {
        if (mControllableParticle != null) mControllableParticle.SetParticles(mParticles, mParticles.Length);
    }

    public void StopMovement()
    {
        TakeSnapshot();
        for (int i = 0; i < mParticles.Length; i++) mParticles[i].Velocity = Vector3.Zero;
        WriteBack();
    }

    private Vector3 Destination(Transform destination)
    {
        var ps = mControllableParticle;
        var world = destination.Position;
        return ps != null && ps.SimulationSpace == ParticleSimulationSpace.Local ? ps.Transform.InverseTransformPoint(world) : world;
    }

    private void MoveOne(int i, Vector3 to, float f) => mParticles[i].Position = mParticlesPos[i] + (to - mParticlesPos[i]) * f;

    private void MoveAll(Transform destination, float f)
    {
        var to = Destination(destination);
        for (int i = 0; i < mParticles.Length; i++) MoveOne(i, to, f);
        WriteBack();
    }

    private static float Progress(float elapsed, float duration) => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    /// <summary>Moves the live particles linearly to <paramref name="pDestination"/> over <paramref name="pDuration"/> scaled seconds.</summary>
    public IEnumerator IE_MoveEmits(Transform pDestination, float pDuration, float pDelay)
    {
        if (pDelay > 0f) yield return new WaitForSeconds(pDelay);
        TakeSnapshot();
        float elapsed = 0f;
        while (true)
        {
            elapsed = Math.Min(elapsed + Time.DeltaTime, Math.Max(0f, pDuration));
            if (pDestination == null) yield break;
            MoveAll(pDestination, Progress(elapsed, pDuration));
            if (elapsed >= pDuration) break;
            yield return null;
        }
        if (onFinishedMovement != null) onFinishedMovement();
    }

    /// <summary>As <see cref="IE_MoveEmits"/>, easing in along a circle.</summary>
    public IEnumerator IE_MoveEmitsEase(Transform pDestination, float pDuration, float pDelay)
    {
        if (pDelay > 0f) yield return new WaitForSeconds(pDelay);
        TakeSnapshot();
        if (pDuration <= 0f)
        {
            MoveAll(pDestination, 1f);
        }
        else
        {
            bool running = true;
            Tween.Value(0f, 1f, pDuration, f => { if (pDestination != null) MoveAll(pDestination, Math.Clamp(f, 0f, 1f)); })
                .SetEase(Ease.InCirc)
                .OnComplete(() => running = false)
                .OnKill(() => running = false);
            while (running) yield return null;
        }
        if (onFinishedMovement != null) onFinishedMovement();
    }

    /// <summary>Sends the live particles one after another, <paramref name="pDuration"/> / N apart, each taking <paramref name="pDuration"/>.</summary>
    public IEnumerator IE_MoveEmitsSeparately(Transform pDestination, float pDuration, float pDelay)
    {
        if (pDelay > 0f) yield return new WaitForSeconds(pDelay);
        TakeSnapshot();
        int n = mParticles.Length;
        if (n > 0)
        {
            float h = pDuration / n;
            for (int i = 0; i < n; i++)
            {
                MoveEmit(pDestination, pDuration, i);
                if (h > 0f) yield return new WaitForSeconds(h);
            }
            if (pDuration - h > 0f) yield return new WaitForSeconds(pDuration - h);
        }
        if (onFinishedMovement != null) onFinishedMovement();
    }

    private void MoveEmit(Transform destination, float duration, int index)
    {
        if (index < 0 || index >= mParticles.Length) return;
        var snapshot = mParticles;
        bool broken = false;
        void Arrive()
        {
            if (broken || snapshot != mParticles) return;
            try
            {
                mParticles[index].StartColor = new Color(0f, 0f, 0f, 0f);
                WriteBack(); // the last particle has no later move to carry its colour
                if (onFinishedMovementSeparately != null) onFinishedMovementSeparately();
            }
            catch (Exception ex) { Debug.LogError(ex.Message); }
        }
        void Step(float f)
        {
            if (broken || snapshot != mParticles) return;
            try
            {
                MoveOne(index, Destination(destination), Math.Clamp(f, 0f, 1f));
                WriteBack();
            }
            catch (Exception ex)
            {
                Debug.LogError(ex.Message);
                broken = true;
            }
        }
        if (duration <= 0f)
        {
            Step(1f);
            Arrive();
            return;
        }
        Tween.Value(0f, 1f, duration, Step).SetEase(Ease.InCirc).OnComplete(Arrive);
    }

    protected override void Validate()
    {
        isLoop = false;
        if (mMain == null) mMain = GetComponentInChildren<ParticleSystem>(true);
        if (mParticleSystems == null || mParticleSystems.Length == 0) mParticleSystems = GameObject.FindComponentsInChildren<ParticleSystem>().ToArray();
        if (renderers == null || renderers.Length == 0) renderers = GameObject.FindComponentsInChildren<Renderer>().ToArray();
        float longest = 0f;
        bool any = false;
        foreach (var ps in mParticleSystems)
        {
            if (ps == null)
            {
                Debug.LogError(Name);
                continue;
            }
            if (!ps.EmissionEnabled) continue;
            // A system that emits nothing does not lengthen the effect.
            float life = ps.StartLifetime.Max > 0f ? ps.StartLifetime.Max : ps.StartLifetime.Constant;
            longest = Math.Max(longest, Math.Max(life, ps.Duration));
            if (ps.Loop) isLoop = true;
            any = true;
        }
        if (any) lifeTime = longest;
    }
}
