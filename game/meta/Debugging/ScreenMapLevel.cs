namespace Runtime.Debugging;

/// <summary>The running level as a tester's driver sees it.</summary>
public sealed class ScreenMapLevel
{
    /// <summary>Taps reach the level: input free, nothing animating, the level not decided.</summary>
    public bool Playable { get; set; }

    public bool Ended { get; set; }

    public int FreeTrays { get; set; }

    /// <summary>The first level's tutorial step (0 when none runs).</summary>
    public int TutorialStep { get; set; }

    /// <summary>Where the tutorial's step wants the tap: the pointed item, or the trays it shows.</summary>
    public ScreenMapItem? TutorialTarget { get; set; }

    /// <summary>The move the tester's auto play would make now.</summary>
    public ScreenMapItem? Hint { get; set; }

    public List<ScreenMapItem> Items { get; set; } = new();
}
