namespace Runtime.Definition;

/// <summary>The level actions carried by the level bus.</summary>
public enum GameActionType
{
    LevelPassengersStartMoving = 0,
    LevelPassengersCompletedMoving = 1,
    LevelStartedFirstTime = 2,
    LevelStarted = 3,
    LevelEnded = 4,
    LevelContinued = 5,
    LevelReplayed = 6,
    LevelNext = 7,
    AdsBannerChanged = 8,
    ReplayLevelAfterLoss = 9,
    ReturnHome = 10,
}
