using System.Collections;

namespace Tessel.Service;

/// <summary>A routine step that waits for a task; a fault is written to the framework logger's error output and ends the wait.</summary>
public sealed class WaitForTaskStorage : IEnumerator
{
    private readonly Task _task;

    public WaitForTaskStorage(Task task) => _task = task ?? throw new ArgumentNullException(nameof(task));

    public object? Current => null;

    public bool MoveNext()
    {
        if (!_task.IsCompleted) return true;
        if (_task.IsFaulted) Debug.LogError(_task.Exception?.ToString());
        return false;
    }

    public void Reset() { }
}
