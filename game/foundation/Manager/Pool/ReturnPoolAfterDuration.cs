/*
 * Supplies the delay from a public field, read at each enable.
 */
namespace Runtime.Manager.Pool;

public class ReturnPoolAfterDuration : ReturnPool
{
    public float duration = 1f;

    public override float ReturnDelayTime => duration;
}
