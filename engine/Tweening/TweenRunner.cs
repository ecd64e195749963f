namespace Engine.Tweening;

/// <summary>Advances every running tween once per frame.</summary>
/// <remarks>
/// A plain list walked by index: tweens added during the pass wait for the next frame, killed
/// ones are only flagged and dropped by one in-place compaction after the pass, which also hands
/// the killed bodies back to their pools, so the steady state allocates nothing.
/// </remarks>
internal static class TweenRunner
{
    private static readonly List<TweenCore> s_tweens = new(256);
    private static readonly List<TweenCore> s_recycle = new(64);
    private static int s_released;

    static TweenRunner() => EngineRuntime.OnReset(Reset);

    internal static List<TweenCore> Tweens => s_tweens;

    internal static int LiveCount
    {
        get
        {
            int live = 0;
            for (int i = 0; i < s_tweens.Count; i++)
                if (s_tweens[i].IsRunnable) live++;
            return live;
        }
    }

    internal static void Add(TweenCore tween) => s_tweens.Add(tween);

    private static int s_passFrame = -1;

    /// <summary>Inside a frame whose tween pass has begun: a tween made now is first stepped next frame.</summary>
    internal static bool PassedThisFrame => EngineRuntime.InFrame && s_passFrame == Time.FrameCount;

    /// <summary>A tween left the runner (killed, or taken over by a sequence).</summary>
    internal static void Released() => s_released++;

    public static void Update()
    {
        s_passFrame = Time.FrameCount;
        var list = s_tweens;
        int n = list.Count;
        s_inPass = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = list[i];
                if (t.IsRunnable) t.Tick();
            }
            if (s_released > 0) Compact();
            // Code awaiting a tween that ended in this pass goes on in this frame, as a completion
            // callback would, not a frame later; what it ends in turn joins the same drain.
            for (int i = 0; i < s_endedWaits.Count; i++) s_endedWaits[i].FinishAfterPass();
        }
        finally
        {
            s_endedWaits.Clear();
            s_inPass = false;
        }
    }

    private static readonly List<TweenAwaitSource> s_endedWaits = new(32);
    private static bool s_inPass;

    /// <summary>During the pass (and the drain after it) ended waits are finished by the runner itself.</summary>
    internal static bool InPass => s_inPass;

    internal static void EndAfterPass(TweenAwaitSource wait) => s_endedWaits.Add(wait);

    private static void Compact()
    {
        var list = s_tweens;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (!t.IsRunnable)
            {
                // Nested ones leave the list alive and go back with their sequence.
                if (t.IsRecyclable) s_recycle.Add(t);
                continue;
            }
            list[w++] = t;
        }
        list.RemoveRange(w, list.Count - w);
        s_released = 0;
        // Only once the list is rebuilt: a sequence's recycled tweens must not read as runnable in it.
        for (int i = 0; i < s_recycle.Count; i++) s_recycle[i].Recycle();
        s_recycle.Clear();
    }

    private static void Reset()
    {
        s_tweens.Clear();
        s_recycle.Clear();
        s_released = 0;
        s_passFrame = -1;
        s_endedWaits.Clear();
        s_inPass = false;
    }
}
