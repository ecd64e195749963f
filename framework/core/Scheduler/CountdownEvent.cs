namespace Tessel;

/// <summary>A countdown of the scheduler: calls back once <see cref="waitTime"/> seconds have passed.</summary>
public class CountdownEvent
{
    /// <summary>0 = anonymous; any other value names the countdown for replacement and removal.</summary>
    public int id;

    /// <summary>Called with the overshoot (elapsed minus wait time) when the countdown runs out.</summary>
    public Action<float>? onTimeOut;

    /// <summary>When it returns true the countdown ends without calling back.</summary>
    public ConditionalDelegate? breakCondition;

    public float waitTime;

    /// <summary>Counts real frame time plus time spent paused instead of scaled time.</summary>
    public bool unscaledTime;

    /// <summary>Starts again from 0 after running out or breaking.</summary>
    public bool autoRestart;

    public CountdownEvent(int pId = 0)
    {
        id = pId;
    }

    public float Elapsed { get; set; }

    public float ElapsedOffset { get; set; }

    public bool IsTimeOut => Elapsed >= waitTime;

    public float RemainSeconds() => Math.Max(waitTime - Elapsed, 0f);

    public virtual void AddElapsedTime(float seconds) => Elapsed += seconds;

    public void Restart()
    {
        Elapsed = 0f;
        ElapsedOffset = 0f;
    }

    /// <summary>Makes the countdown run out at the next pass.</summary>
    public void Stop() => waitTime = Elapsed;

    public void SetId(int pId) => id = pId;

    public void SetElapsedOffset(float value) => ElapsedOffset = value;

    /// <summary>Copies everything but <see cref="autoRestart"/>.</summary>
    public void Set(CountdownEvent other)
    {
        id = other.id;
        onTimeOut = other.onTimeOut;
        breakCondition = other.breakCondition;
        waitTime = other.waitTime;
        unscaledTime = other.unscaledTime;
        Elapsed = other.Elapsed;
        ElapsedOffset = other.ElapsedOffset;
    }
}
