using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A keyed asset request: its status, its result or error, and a completion that arrives on a
/// later frame, inside the frame loop. Release it when the asset is no longer needed.
/// </summary>
/// <remarks>
/// Awaiting the handle resumes in the frame loop (in the task step of the frame after the one
/// that completed it) and throws <see cref="OperationException"/> when the request failed;
/// <see cref="Completed"/> listeners are called at completion itself, and at once when added
/// afterwards. Releasing a handle before it is done abandons the request: it never completes.
/// </remarks>
public sealed class AssetHandle<T> : IAssetHandle where T : class
{
    private Action<AssetHandle<T>>? _completed;
    private TaskCompletionSource<T>? _tcs;
    private Action? _release;

    internal AssetHandle(string key) => Key = key;

    /// <summary>The key (or scene name) that was asked for.</summary>
    public string Key { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    /// <summary>0 while running, 1 once done (assets are made in one step).</summary>
    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>The asset once the request succeeded; null before and after a failure.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the request failed; null otherwise.</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    public event Action<AssetHandle<T>>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Completes with the result, or faults with the request's error.</summary>
    public Task<T> Task
    {
        get
        {
            if (_tcs is null)
            {
                // Made on demand, so that nobody's unobserved failure turns up in the finaliser.
                _tcs = new TaskCompletionSource<T>();
                if (Status == AssetStatus.Succeeded) _tcs.TrySetResult(Result!);
                else if (Status == AssetStatus.Failed) _tcs.TrySetException(OperationException!);
            }
            return _tcs.Task;
        }
    }

    public TaskAwaiter<T> GetAwaiter() => Task.GetAwaiter();

    /// <summary>Gives the asset back: drops this handle's reference (an instance it made is destroyed).</summary>
    public void Release()
    {
        if (!IsValid)
        {
            Log.Warning($"The asset handle for \"{Key}\" was released twice.");
            return;
        }
        IsValid = false;
        _completed = null;
        var release = _release;
        _release = null;
        release?.Invoke();
    }

    internal void Succeed(T result, Action? release)
    {
        if (!IsValid || IsDone) return;
        Result = result;
        _release = release;
        Status = AssetStatus.Succeeded;
        var tcs = _tcs;
        if (tcs is not null) TaskPump.InFrameLoop(() => tcs.TrySetResult(result));
        Finish();
    }

    internal void Fail(Exception error)
    {
        if (!IsValid || IsDone) return;
        OperationException = error;
        Status = AssetStatus.Failed;
        var tcs = _tcs;
        if (tcs is not null) TaskPump.InFrameLoop(() => tcs.TrySetException(error));
        Finish();
    }

    private void Finish()
    {
        var listeners = _completed;
        _completed = null;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList()) Notify((Action<AssetHandle<T>>)d);
    }

    private void Notify(Action<AssetHandle<T>> listener)
    {
        try { listener(this); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    bool IAssetHandle.IsLive => IsValid && Status != AssetStatus.Failed;

    /// <summary>A handle of another asset type that follows this one: it succeeds when this result is a <typeparamref name="TView"/>, and fails otherwise. Releasing it leaves this one held.</summary>
    AssetHandle<TView> IAssetHandle.View<TView>()
    {
        var view = new AssetHandle<TView>(Key);
        Completed += h =>
        {
            if (h.Status != AssetStatus.Succeeded) view.Fail(h.OperationException!);
            else if (h.Result is TView result) view.Succeed(result, null);
            else view.Fail(new InvalidCastException($"The asset \"{Key}\" is a {h.Result!.GetType().Name}, not a {typeof(TView).Name}."));
        };
        return view;
    }

    public override string ToString() => $"{Key} ({Status})";
}
