namespace Engine;

/// <summary>Yielded from a routine: resumes it once <see cref="Seconds"/> of unscaled frame time have passed.</summary>
/// <remarks>
/// Counts <see cref="Time.UnscaledDeltaTime"/> of the frames after the yield, so it goes on whatever the time scale;
/// the routine resumes in the task step of the frame that reaches the time. It holds no
/// progress, so one instance can be cached and yielded again, by any number of routines.
/// </remarks>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
