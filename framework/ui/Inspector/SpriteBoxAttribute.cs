namespace Tessel.Inspector;

/// <summary>Draws a sprite setting as a preview box of the given size. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpriteBoxAttribute : Attribute
{
    public SpriteBoxAttribute(float width, float height)
    {
        this.width = width;
        this.height = height;
    }

    public float width { get; }

    public float height { get; }
}
