namespace Tessel.Service;

/// <summary>The period a leaderboard query covers.</summary>
public enum LeaderboardTimeScope { Today, Week, AllTime }
