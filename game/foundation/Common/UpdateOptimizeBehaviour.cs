using Engine;

namespace Runtime.Common;

/// <summary>
/// A component whose <see cref="DoUpdate"/> runs once whenever it is enabled and otherwise at
/// most once per <see cref="GetTimeInterval"/> seconds of unscaled time (runs strictly more than
/// the interval apart), so the game's time scale never slows it.
/// </summary>
public abstract class UpdateOptimizeBehaviour : Behaviour
{
    protected float lastTimeUpdate;

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (now > lastTimeUpdate + GetTimeInterval())
        {
            lastTimeUpdate = now;
            DoUpdate();
        }
    }

    protected override void OnEnable() => DoUpdate();

    protected abstract void DoUpdate();

    protected virtual float GetTimeInterval() => 1f;
}
