using Engine;

namespace Tessel;

/// <summary>A reference to a sprite atlas asset.</summary>
[Serializable]
public class AssetRef_SpriteAtlas : AssetReference<SpriteAtlas>
{
    public AssetRef_SpriteAtlas(string guid) : base(guid) { }
}
