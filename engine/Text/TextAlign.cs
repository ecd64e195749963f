namespace Engine.Text;

/// <summary>Horizontal placement of each line in the box. Start and End follow the paragraph direction.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
    /// <summary>Left for left-to-right text, right for Arabic.</summary>
    Start,
    /// <summary>Right for left-to-right text, left for Arabic.</summary>
    End,
}
