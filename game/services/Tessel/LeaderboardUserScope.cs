namespace Tessel.Service;

/// <summary>Whose scores a leaderboard query returns.</summary>
public enum LeaderboardUserScope { Global, FriendsOnly }
