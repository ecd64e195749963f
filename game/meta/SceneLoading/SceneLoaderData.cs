namespace Runtime.SceneLoading;

/// <summary>The loading records, matched in list order by scene-name prefix.</summary>
[Serializable]
public struct SceneLoaderData
{
    public List<SceneLoadingInfo> scenesLoadingInfo;
}
