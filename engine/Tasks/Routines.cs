using System.Collections;

namespace Engine;

/// <summary>The running routines, stepped in the order they started, in the frame's task step.</summary>
internal static class Routines
{
    private static readonly List<Routine> s_running = new();
    private static readonly Stack<Routine> s_free = new();
    private static int s_epoch;

    internal static int FreeCount => s_free.Count;

    static Routines() => EngineRuntime.OnReset(static () =>
    {
        s_running.Clear();
        s_free.Clear();
        s_epoch++;
    });

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Start(routine, owner, body);
        return routine;
    }

    /// <summary>Starts a routine nobody keeps a handle to: it comes from a pool and goes back once dropped.</summary>
    public static void StartDetached(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = s_free.Count > 0 ? s_free.Pop() : new Routine(owner, body);
        routine.Reuse(owner, body);
        // A refused one was never listed, so the runner will not drop it: it goes back at once.
        if (!Start(routine, owner, body)) Drop(routine);
    }

    /// <summary>Lists and runs the routine up to its first yield; false when it was refused.</summary>
    private static bool Start(Routine routine, Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!EngineRuntime.IsMainThread) throw new InvalidOperationException("Routines start on the main thread.");
        if (owner is not null && !CanRun(owner))
        {
            // It would never be stopped by a disable that has already happened.
            Log.Warning("A routine cannot start on a behaviour that is destroyed, disabled or inactive.", owner);
            routine.MarkRefused();
            return false;
        }
        // Listed before its first run, so a StopAll from inside that run reaches it.
        s_running.Add(routine);
        routine.Begin(Time.FrameCount);
        return true;
    }

    private static void Drop(Routine routine)
    {
        if (!routine.IsDetached) return;
        routine.Detach();
        s_free.Push(routine);
    }

    public static void Stop(Routine? routine) => routine?.Stop();

    public static void StopAll(Behaviour owner)
    {
        // Stopping can run finally blocks that start routines; those are appended and left alone.
        int n = s_running.Count;
        for (int i = 0; i < n && i < s_running.Count; i++)
        {
            var r = s_running[i];
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
    }

    public static void Step()
    {
        int frame = Time.FrameCount;
        int epoch = s_epoch;
        int n = s_running.Count;
        int kept = 0;
        // Routines started meanwhile sit past n: they already ran their first part this frame.
        for (int i = 0; i < n; i++)
        {
            var r = s_running[i];
            r.Step(frame);
            if (epoch != s_epoch) return;
            if (r.IsRunning) s_running[kept++] = r;
            else Drop(r);
        }
        int count = s_running.Count;
        for (int i = n; i < count; i++)
        {
            var r = s_running[i];
            if (r.IsRunning) s_running[kept++] = r;
            else Drop(r);
        }
        s_running.RemoveRange(kept, count - kept);
    }

    private static bool CanRun(Behaviour owner)
        => owner.IsAlive && !owner._dying && owner.Enabled && owner.GameObject.ActiveInHierarchy;
}
