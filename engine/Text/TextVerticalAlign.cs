namespace Engine.Text;

/// <summary>Vertical placement of the block of lines in the box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
