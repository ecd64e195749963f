using Engine;

namespace Tessel;

/// <summary>
/// A scene load of <see cref="SceneLoader"/> whose activation can be held back. Scenes here are
/// built in one step, so a held load is ready at once (progress 0.9) and the scene is built when
/// activation is allowed; an unload is done when it is made.
/// </summary>
public sealed class SceneLoadRequest
{
    private const float ReadyProgress = 0.9f;
    private readonly LoadSceneMode m_mode;
    private bool m_allowSceneActivation;

    internal SceneLoadRequest(string sceneName, LoadSceneMode mode, bool done)
    {
        SceneName = sceneName;
        m_mode = mode;
        isDone = done;
    }

    public string SceneName { get; }

    public bool isDone { get; private set; }

    /// <summary>0.9 while the activation is held back, 1 once the scene is built.</summary>
    public float progress => isDone ? 1f : ReadyProgress;

    /// <summary>The loaded scene once built.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once the scene is built.</summary>
    public event Action<SceneLoadRequest>? completed;

    public bool allowSceneActivation
    {
        get => m_allowSceneActivation;
        set
        {
            if (!value || m_allowSceneActivation || isDone) return;
            m_allowSceneActivation = true;
            SceneSystem.LoadScene(SceneName, m_mode).Completed += op =>
            {
                Scene = op.Scene;
                isDone = true;
                var listeners = completed;
                completed = null;
                listeners?.Invoke(this);
            };
        }
    }
}
