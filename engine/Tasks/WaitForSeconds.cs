namespace Engine;

/// <summary>Yielded from a routine: resumes it once <see cref="Seconds"/> of scaled frame time have passed.</summary>
/// <remarks>
/// Counts <see cref="Time.DeltaTime"/> of the frames after the yield, so it stands still while the time scale is 0;
/// the routine resumes in the task step of the frame that reaches the time. It holds no
/// progress, so one instance can be cached and yielded again, by any number of routines.
/// </remarks>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
