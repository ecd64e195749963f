namespace Engine.Text;

/// <summary>The primary face of a style; every script missing from it falls back to the bundled script faces.</summary>
public enum TextFont
{
    /// <summary>Noto Sans, for running text.</summary>
    Sans,
    /// <summary>A bold rounded face (Comfortaa Bold), for numbers and buttons; its fallbacks are bold too.</summary>
    Rounded,
}
