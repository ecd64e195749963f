using Engine;

namespace Tessel;

/// <summary>A reference to a template object with a sprite renderer.</summary>
[Serializable]
public class ComponentRef_SpriteRenderer : ComponentRef<SpriteRenderer>
{
    public ComponentRef_SpriteRenderer(string guid) : base(guid) { }
}
