namespace Engine;

/// <summary>Yielded from a routine: resumes it at the first task step at which the condition is false.</summary>
/// <remarks>The condition is first tested in the next frame's task step, then once per frame. One instance can be cached and yielded again.</remarks>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
