namespace Runtime.Debugging;

/// <summary>
/// One thing on screen a tester's driver may tap: its name, the names of its parents (outermost
/// first, joined by '/'), the panel it belongs to, its centre and size in window pixels (origin
/// top left), its first text, whether a tap at its centre reaches it now, and what such a tap reaches
/// (the name of the object under it, null for nothing).
/// </summary>
public sealed record ScreenMapNode(string Name, string Path, string? Panel, float X, float Y, float Width, float Height, string? Text, bool Interactable, bool Hit, string? Reaches);
