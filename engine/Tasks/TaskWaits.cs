namespace Engine;

/// <summary>The pending engine waits, polled once per task step in the order they began.</summary>
internal static class TaskWaits
{
    private static readonly List<IEngineWait> s_waits = new();
    private static int s_epoch;

    static TaskWaits() => EngineRuntime.OnReset(static () =>
    {
        // Waits of a runtime that ended are dropped, never completed: their code belongs to it.
        s_waits.Clear();
        s_epoch++;
    });

    public static Task Add(TaskWait wait)
    {
        s_waits.Add(wait);
        return wait.Task;
    }

    public static ValueTask Add(PooledWait wait)
    {
        s_waits.Add(wait);
        return new ValueTask(wait, wait.Version);
    }

    public static void Step()
    {
        int frame = Time.FrameCount;
        int epoch = s_epoch;
        int n = s_waits.Count;
        int kept = 0;
        // Continuations run inline from Poll and may add waits; those sit past n and wait for the next step.
        for (int i = 0; i < n; i++)
        {
            var wait = s_waits[i];
            bool ended;
            try { ended = wait.Poll(frame); }
            catch (Exception ex)
            {
                Log.Exception(ex);
                ended = true;
            }
            if (epoch != s_epoch) return;
            if (!ended) s_waits[kept++] = wait;
        }
        int count = s_waits.Count;
        for (int i = n; i < count; i++) s_waits[kept++] = s_waits[i];
        s_waits.RemoveRange(kept, count - kept);
    }
}
