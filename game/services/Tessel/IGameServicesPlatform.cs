namespace Tessel.Service;

/// <summary>
/// The platform behind <see cref="GameServices"/> (sign-in, leaderboards, achievements). The
/// desktop build has none; a port plugs one in.
/// </summary>
public interface IGameServicesPlatform
{
    GameUser? SignedInUser { get; }
    void ShowLeaderboards();
    void ShowAchievements();
    void ReportScore(long score, string leaderboardId, Action<bool> callback);
    void ReportProgress(string achievementId, double progress, Action<bool> callback);
    void LoadUsers(string[]? userIds, Action<GameUser[]> callback);
    void LoadScores(LoadScoreRequest request, Action<GameScore[]> callback);
}
