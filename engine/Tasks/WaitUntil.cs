namespace Engine;

/// <summary>Yielded from a routine: resumes it at the first task step at which the condition is true.</summary>
/// <remarks>The condition is first tested in the next frame's task step, then once per frame. One instance can be cached and yielded again.</remarks>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
