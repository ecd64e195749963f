using Engine;

namespace Runtime.UI;

/// <summary>A modal that can be awaited until it is closed: a holder made at each initialisation is set at clean-up.</summary>
public abstract class AwaitableModal<T> : Modal<T>, IAwaitableModal where T : ModalData
{
    protected AwaitableInt? terminateWaitProcessReactiveProperty;

    public override async Task Initialize(T? modalData)
    {
        await base.Initialize(modalData);
        terminateWaitProcessReactiveProperty = new AwaitableInt(0);
    }

    protected override async Task Cleanup()
    {
        await base.Cleanup();
        var holder = terminateWaitProcessReactiveProperty;
        if (holder == null) return;
        holder.Value = 1;
        holder.Dispose();
    }

    /// <summary>Call after the push that initialised the modal has completed.</summary>
    public Task WaitAsync()
    {
        var holder = terminateWaitProcessReactiveProperty;
        if (holder == null) throw new InvalidOperationException("The modal was not initialised.");
        // Already cleaned up: the close has happened.
        if (holder.IsDisposed) return Task.CompletedTask;
        return holder.WaitForChange();
    }
}
