using Engine;
using Engine.Text;

namespace Tessel;

/// <summary>A reference to a font asset.</summary>
[Serializable]
public class AssetRef_FontAsset : AssetReference<FontAsset>
{
    public AssetRef_FontAsset(string guid) : base(guid) { }
}
