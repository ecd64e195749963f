namespace Runtime.Gameplay;

/// <summary>Where a goods item is in its life.</summary>
public enum eScrewState
{
    InShelf = 0,
    InCache = 1,
    InBox = 2,
    Moving = 999,
}
