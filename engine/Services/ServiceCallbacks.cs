namespace Engine.Services;

/// <summary>
/// Delivers the phone-service stand-ins' answers the way real SDKs do: on the main thread, on
/// a later frame than the request (never inside it), optionally after a delay of real time.
/// </summary>
/// <remarks>
/// Pumped by a hidden object kept across scene loads, made on first use. Answers queued while
/// the pump runs wait for the next frame. Every new runtime starts with an empty queue.
/// </remarks>
public static class ServiceCallbacks
{
    private struct Pending
    {
        public Action Action;
        public int PostedFrame;
        public double DueAt;
    }

    private static readonly List<Pending> s_pending = new();
    private static ServicePump? s_pump;

    static ServiceCallbacks() => EngineRuntime.OnReset(static () =>
    {
        s_pending.Clear();
        s_pump = null;
    });

    /// <summary>Answers waiting to be delivered.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Runs <paramref name="action"/> on a later frame, once <paramref name="delaySeconds"/> of real time have passed.</summary>
    public static void Post(Action action, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        EnsurePump();
        s_pending.Add(new Pending
        {
            Action = action,
            PostedFrame = Time.FrameCount,
            DueAt = Time.RealtimeSinceStartupAsDouble + Math.Max(0f, delaySeconds),
        });
    }

    /// <summary>A task that completes with <paramref name="value"/> on a later frame (continuations resume in the frame loop).</summary>
    public static Task<T> Answer<T>(T value, float delaySeconds = 0f)
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => source.TrySetResult(value), delaySeconds);
        return source.Task;
    }

    /// <summary>A task that fails with <paramref name="error"/> on a later frame.</summary>
    public static Task<T> Fail<T>(Exception error, float delaySeconds = 0f)
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => source.TrySetException(error), delaySeconds);
        return source.Task;
    }

    private static void EnsurePump()
    {
        if (s_pump != null) return;
        var go = new GameObject("[Service callbacks]");
        EngineObject.DontDestroyOnLoad(go);
        s_pump = go.AddComponent<ServicePump>();
    }

    /// <summary>Runs the answers that are due; called once per frame by the pump.</summary>
    internal static void Deliver()
    {
        int frame = Time.FrameCount;
        double now = Time.RealtimeSinceStartupAsDouble;
        // Only what was queued before this pass; answers may queue more.
        int n = s_pending.Count;
        int i = 0;
        while (i < n && i < s_pending.Count)
        {
            var p = s_pending[i];
            if (p.PostedFrame >= frame || p.DueAt > now) { i++; continue; }
            s_pending.RemoveAt(i);
            n--;
            try
            {
                p.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
