/*
 * Places active children in hierarchy order at equal steps, either at once, with a short tween, or
 * as the slide-in that opens a level. StartX gives the first position for the layouts and for the
 * next-position queries, so they agree on the centring. A new layout first kills the sequence kept
 * in _smooth, so that two layouts don't pull the same children apart. Inactive children take no
 * place, so set the active states before asking for a layout.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Runtime.Gameplay;

/// <summary>Lays its active children out in a row centred on the grid, <see cref="space"/> apart.</summary>
public class HorizontalGrid : Behaviour
{
    public float space = 1.5f;

    /// <summary>Centres the row as if one more child stood after the last: the place kept for the next one to open.</summary>
    public bool reserveNextSlot;

    // The running smooth layout: its tweens belong to the sequence, so a later layout kills the sequence.
    [NonSerialized] private Sequence _smooth;

    private void KillSmooth()
    {
        _smooth.Kill();
        _smooth = default;
    }

    private int ActiveCount()
    {
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// With the grid at X 0, space 1.5 and three children the row starts at -1.5; with the next
    /// slot reserved it starts at -2.25, leaving 2.25 for the fourth.
    /// </summary>
    private float StartX(int n) => Transform.Position.X - space * (n - 1 + (reserveNextSlot ? 1 : 0)) / 2f;

    public void RepositionNow()
    {
        KillSmooth();
        int n = ActiveCount();
        if (n == 0) return;
        float x0 = StartX(n), z = Transform.Position.Z;
        var t = Transform;
        int i = 0;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (!child.GameObject.ActiveSelf) continue;
            child.LocalPosition = new Vector3(x0 + space * i, 0f, z);
            i++;
        }
    }

    public Sequence RepositionSmooth()
    {
        KillSmooth();
        var sequence = Tween.Sequence();
        _smooth = sequence;
        int n = ActiveCount();
        float x0 = StartX(n);
        var t = Transform;
        int i = 0;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (!child.GameObject.ActiveSelf) continue;
            // Stops tweens that target the child but lie outside the killed sequence, such as a
            // slide-in still running.
            Tween.KillTarget(child);
            float x = x0 + space * i;
            // Tweens X alone, so the child keeps its current Y and Z; all moves are joined and run
            // together for 0.2 seconds.
            sequence.Join(Tween.To(() => child.LocalPosition.X, v => child.LocalPosition = child.LocalPosition with { X = v }, x, 0.2f).SetTarget(child));
            i++;
        }
        return sequence;
    }

    public Sequence SetSpaceAndRepositionSmooth(float newSpace)
    {
        space = newSpace;
        return RepositionSmooth();
    }

    public async Task SetSpaceAndPlayStartLevelAnimation(float newSpace)
    {
        space = newSpace;
        RepositionNow();
        await GameTask.NextFrame();
        await GameTask.NextFrame();
        // A smooth layout may have begun during the two frames waited, and it would compete with
        // the slide-in.
        KillSmooth();
        var t = Transform;
        var moves = new List<Task>();
        int i = 0;
        // The active children are collected before any is hidden, because the loop below switches
        // them off and ActiveSelf would then no longer find them.
        var children = new List<Transform>();
        for (int c = 0; c < t.ChildCount; c++) if (t.GetChild(c).GameObject.ActiveSelf) children.Add(t.GetChild(c));
        float x0 = StartX(children.Count);
        foreach (var child in children)
        {
            var go = child.GameObject;
            go.SetActive(false);
            Tween.KillTarget(child);
            float x = x0 + space * i;
            // Each child starts 15 units right of its place and stays hidden until its own delay
            // ends. Child 2 waits 0.5 + 0.05 * 2 = 0.6 seconds and lands at 0.9.
            child.LocalPosition = child.LocalPosition with { X = x + 15f };
            var move = Tween.To(() => child.LocalPosition.X, v => child.LocalPosition = child.LocalPosition with { X = v }, x, 0.3f)
                .SetDelay(0.5f + 0.05f * i).SetEase(Ease.OutCubic).SetTarget(child)
                .OnStart(() => go.SetActive(true));
            moves.Add(move.AwaitCompletionAsync().AsTask());
            i++;
        }
        await Task.WhenAll(moves);
        // A child whose move was cut short must not stay hidden.
        foreach (var child in children) if (child != null && !child.GameObject.ActiveSelf) child.GameObject.SetActive(true);
    }

    public Vector2 GetNextPosition()
    {
        int n = ActiveCount();
        // The place one step after the last active child: three children, space 1.5 and a reserved
        // slot give -2.25 + 4.5 = 2.25.
        return new Vector2(StartX(n) + space * n, 0f);
    }

    public Vector2 GetNextWorldPosition()
    {
        var local = GetNextPosition();
        var world = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }
}
