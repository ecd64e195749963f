namespace Tessel.Service;

/// <summary>A player of the platform's game services.</summary>
public sealed record GameUser(string Id, string UserName);

/// <summary>One leaderboard entry.</summary>
public sealed record GameScore(string LeaderboardId, long Value, int Rank, string UserId);

/// <summary>A waiting score query.</summary>
public sealed record LoadScoreRequest(bool useLeaderboardDefault, bool loadLocalUserScore, string leaderboardId, int fromRank, int scoreCount,
    LeaderboardTimeScope timeScope, LeaderboardUserScope userScope, Action<string, GameScore[]> callback);
