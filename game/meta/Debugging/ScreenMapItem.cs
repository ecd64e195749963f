namespace Runtime.Debugging;

/// <summary>
/// A goods item on a shelf: its kind, its centre in window pixels, whether nothing blocks it,
/// whether an open box has room for its kind, and whether a tap at its centre reaches it now.
/// </summary>
public sealed record ScreenMapItem(int Kind, float X, float Y, bool Free, bool Fits, bool Hit);
