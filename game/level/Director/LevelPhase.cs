namespace Runtime.Gameplay;

/// <summary>Where a level is in its life: built, played, being decided, won or lost.</summary>
public enum LevelPhase
{
    /// <summary>Its managers are set up and its shelves built; nothing is playable yet.</summary>
    Building,

    /// <summary>LevelStarted was handled: the level is played.</summary>
    Playing,

    /// <summary>Every shelf is empty and the win is under way.</summary>
    Deciding,

    /// <summary>The win is booked.</summary>
    Won,

    /// <summary>The loss is booked; a continue plays on.</summary>
    Lost,
}
