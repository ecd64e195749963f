using System.Collections;

namespace Engine;

/// <summary>A running frame-stepped routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour? Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Steps the routines once per frame, in the task step of the loop.</summary>
internal static class Routines
{
    private static readonly List<Routine> s_running = new();

    static Routines() => EngineRuntime.OnReset(() => s_running.Clear());

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        s_running.Add(r);
        return r;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsRunning = false;
    }

    public static void StopAll(Behaviour owner)
    {
        foreach (var r in s_running)
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    public static void Step()
    {
        int n = s_running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = s_running[i];
            if (!r.IsRunning) continue;
            try
            {
                if (!r.Body.MoveNext()) r.IsRunning = false;
            }
            catch (Exception ex)
            {
                r.IsRunning = false;
                Log.Exception(ex, r.Owner);
            }
        }
        s_running.RemoveAll(static r => !r.IsRunning);
    }
}
