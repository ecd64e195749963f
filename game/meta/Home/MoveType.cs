namespace Runtime.Home;

/// <summary>The path an icon of a fly effect takes to its target.</summary>
public enum MoveType
{
    /// <summary>Straight (spelled so).</summary>
    Liner = 0,
    SphericalLinear = 1,
    /// <summary>An arc up by about half the distance.</summary>
    Jump = 2,
}
