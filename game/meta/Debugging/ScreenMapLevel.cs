namespace Runtime.Debugging;

/// <summary>The running level as a tester's driver sees it.</summary>
public sealed class ScreenMapLevel
{
    /// <summary>Taps reach the level: input free, nothing animating, the level not decided.</summary>
    public bool Playable { get; set; }

    /// <summary>Taps on items are taken now (input free, the level not decided), even while others fly.</summary>
    public bool TakesTaps { get; set; }

    public bool Ended { get; set; }

    public int FreeTrays { get; set; }

    /// <summary>The first level's tutorial step (0 when none runs).</summary>
    public int TutorialStep { get; set; }

    /// <summary>Where the tutorial's step wants the tap: the pointed item, or the trays it shows.</summary>
    public ScreenMapItem? TutorialTarget { get; set; }

    /// <summary>The move the tester's auto play would make now.</summary>
    public ScreenMapItem? Hint { get; set; }

    public List<ScreenMapItem> Items { get; set; } = new();

    /// <summary>What the level's coin counter shows.</summary>
    public string? CoinText { get; set; }

    /// <summary>What the reward panel shows as the coins to claim, while it is up.</summary>
    public string? RewardText { get; set; }
}
