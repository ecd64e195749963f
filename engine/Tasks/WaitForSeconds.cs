namespace Engine;

/// <summary>Yielded from a routine: resumes it once <see cref="Seconds"/> of scaled frame time have passed.</summary>
/// <remarks>
/// Counts <see cref="Time.DeltaTime"/> of the frames after the yield, so it stands still while the time scale is 0;
/// the routine resumes in the task step of the frame that reaches the time. It holds no
/// progress, so one instance can be cached and yielded again, by any number of routines; the
/// routine reads <see cref="Seconds"/> when it is yielded, so a cached wait can take a new time
/// for each yield (a random pause) without allocating.
/// </remarks>
public sealed class WaitForSeconds
{
    private float _seconds;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds
    {
        get => _seconds;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A wait cannot be negative.");
            _seconds = value;
        }
    }
}
