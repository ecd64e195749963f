using System.Collections;
using Engine;

namespace Runtime.Manager.Pool;

/// <summary>
/// Returns its object to the pool <see cref="ReturnDelayTime"/> seconds (scaled) after each
/// enable. The pending return is dropped when the object is disabled (returned early) and
/// replaced when it is enabled again, so a stale return never takes an object from a new owner.
/// </summary>
public abstract class ReturnPool : Behaviour
{
    private Routine? _pendingReturn;

    public abstract float ReturnDelayTime { get; }

    protected override void OnEnable()
    {
        CancelPendingReturn();
        _pendingReturn = StartRoutine(ReturnAfterDelay(ReturnDelayTime));
    }

    protected override void OnDisable() => CancelPendingReturn();

    public virtual void InvokeReturnPool() => PoolManager.Instance.Return(GameObject);

    private IEnumerator ReturnAfterDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        _pendingReturn = null;
        InvokeReturnPool();
    }

    private void CancelPendingReturn()
    {
        if (_pendingReturn is null) return;
        _pendingReturn.Stop();
        _pendingReturn = null;
    }
}
