namespace Engine.Text;

/// <summary>
/// Supplies the pixels of an inline sprite by name (straight-alpha RGBA, any size: it is scaled
/// into the sprite's square box), or null to leave the box empty for the caller to draw over.
/// </summary>
public delegate TextBitmap? InlineSpriteSource(string name);
