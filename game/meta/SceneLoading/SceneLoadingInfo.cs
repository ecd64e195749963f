namespace Runtime.SceneLoading;

/// <summary>How the loader screen treats the scenes whose names begin with <see cref="sceneStartNameFormat"/>.</summary>
[Serializable]
public class SceneLoadingInfo
{
    public string sceneStartNameFormat = "Scene Name";

    /// <summary>A note for whoever sets the records up; nothing reads it.</summary>
    public string description = string.Empty;

    /// <summary>Seconds before the bar may be shown full.</summary>
    public float sceneLoadingMinTime;

    /// <summary>Seconds of real time before the new scene fades in.</summary>
    public float fadeInDelay;

    /// <summary>Overlay alpha per second of the fade-in; 0 or less shows the scene at once.</summary>
    public float fadeInSpeed;

    /// <summary>The scene name this record was last chosen for.</summary>
    public string? LoadedSceneName { get; private set; }

    public void UpdateLoadedSceneName(string sceneName) => LoadedSceneName = sceneName;
}
