namespace Runtime.Debugging;

/// <summary>
/// A goods item on a shelf: its kind, its centre in window pixels, whether nothing blocks it,
/// the free places of the open box it would fly to (0: it would go to a tray), and whether a
/// tap at its centre reaches it now.
/// </summary>
public sealed record ScreenMapItem(int Kind, float X, float Y, bool Free, int Room, bool Hit)
{
    public bool Fits => Room > 0;
}
