namespace Engine;

/// <summary>A requested scene load: done once the scene has been built.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _tcs = new();

    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    public Scene? Scene { get; private set; }

    /// <summary>Called once the scene is built (at once when it already is).</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add { if (IsDone) value?.Invoke(this); else _completed += value; }
        remove => _completed -= value;
    }

    private event Action<SceneLoadOperation>? _completed;

    /// <summary>Completes with the loaded scene; awaiting it resumes in the frame loop.</summary>
    public Task<Scene> Task => _tcs.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<Scene> GetAwaiter() => _tcs.Task.GetAwaiter();

    internal void Complete(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        TaskPump.InFrameLoop(() => _tcs.TrySetResult(scene));
        _completed?.Invoke(this);
        _completed = null;
    }
}
