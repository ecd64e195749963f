namespace Engine;

/// <summary>What a reference needs of its held load whatever the load's asset type.</summary>
internal interface IAssetHandle
{
    string Key { get; }
    bool IsValid { get; }
    bool IsLive { get; }
    void Release();
    AssetHandle<TView> View<TView>() where TView : class;
}
