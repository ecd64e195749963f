/*
 * Guards the platform's game services behind one test: is there a platform with a signed-in
 * player. Calls that fail the test log a line and, where they take a callback, answer it before
 * returning; the others go on to Platform, which answers when it chooses. Score queries take a
 * longer path: they wait in a shared list and run one at a time, each answer starting the next.
 * Platform has to be set, with a player signed in, before any of this reaches a real service.
 */
using Engine;

namespace Tessel.Service;

/// <summary>
/// The platform's game services: in-app update and review, sign-in, leaderboards and
/// achievements. Without a signed-in player every call logs why and answers a failure at once.
/// </summary>
public static class GameServices
{
    /// <summary>The web form of the store's page: desktop browsers cannot follow the store's own deep link.</summary>
    public const string STORE_PAGE = "https://play.google.com/store/apps/details?id=";

    /// <summary>
    /// Score queries not yet sent, oldest first. The one in progress has already been taken out.
    /// </summary>
    private static readonly List<LoadScoreRequest> s_requests = new();
    private static Action<bool>? s_onAuthenticated;

    static GameServices() => EngineRuntime.OnReset(static () =>
    {
        s_requests.Clear();
        s_onAuthenticated = null;
        // Cleared together with the list: a query left unanswered at the reset would otherwise
        // keep the flag true and block later ones.
        IsLoadingScore = false;
        Platform = null;
    });

    /// <summary>The platform's services, none on the desktop.</summary>
    public static IGameServicesPlatform? Platform { get; set; }

    /// <summary>
    /// Hands out the live list, not a copy, so a change made by a caller changes what is sent next.
    /// </summary>
    public static List<LoadScoreRequest> LoadScoreRequests => s_requests;

    /// <summary>
    /// True from just before a query goes to the platform until its answer arrives.
    /// </summary>
    public static bool IsLoadingScore { get; private set; }

    /// <summary>
    /// The test runs first, so Platform is known to be non-null where it is read.
    /// </summary>
    public static GameUser? LocalUser => IsInitialized() ? Platform!.SignedInUser : null;

    public static string UserId => LocalUser?.Id ?? string.Empty;

    /// <summary>The in-app update step: nothing to update on the desktop, so it finishes at once.</summary>
    public static Task ShowInAppUpdate(bool forceUpdate = false) => Task.CompletedTask;

    /// <summary>Opens the store's page of this game in the browser (an argument list, never a shell).</summary>
    public static void ShowInAppReview() => Application.OpenUrl(STORE_PAGE + Uri.EscapeDataString(Application.Identifier));

    /// <summary>
    /// Computed on each call, so a sign-out or a replaced platform shows at once; there is no
    /// stored flag to keep in step.
    /// </summary>
    public static bool IsInitialized() => Platform?.SignedInUser is not null;

    /// <summary>
    /// Starts no sign-in itself: it reports true if a player is already signed in, and otherwise
    /// logs an error and reports false.
    /// </summary>
    public static void Init(Action<bool>? pOnAuthenticated)
    {
        if (IsInitialized())
        {
            pOnAuthenticated.Raise(true);
            return;
        }
        s_onAuthenticated = pOnAuthenticated;
        Debug.LogError("Failed to initialize Game Services");
        pOnAuthenticated.Raise(false);
    }

    public static void ShowLeaderboardUI()
    {
        if (IsInitialized()) Platform!.ShowLeaderboards();
        else Debug.Log("Couldn't show leaderboard UI: user is not logged in.");
    }

    /// <summary>
    /// Opens the same general view as the overload without arguments; the id and time scope go no
    /// further, as the platform's ShowLeaderboards takes neither.
    /// </summary>
    public static void ShowLeaderboardUI(string leaderboardId, LeaderboardTimeScope timeScope) => ShowLeaderboardUI();

    public static void ShowAchievementsUI()
    {
        if (IsInitialized()) Platform!.ShowAchievements();
        else Debug.Log("Couldn't show achievements UI: user is not logged in.");
    }

    public static void ReportScore(long score, string leaderboardId, Action<bool>? callback)
    {
        if (!IsInitialized())
        {
            Debug.Log("Failed to report score to leaderboard " + leaderboardId + ": user is not logged in.");
            callback.Raise(false);
            return;
        }
        // The catch covers exceptions thrown while the call runs. One thrown later, when the
        // platform answers after returning, does not pass through here.
        try { Platform!.ReportScore(score, leaderboardId, ok => callback.Raise(ok)); }
        catch (Exception e)
        {
            Debug.LogException(e);
            callback.Raise(false);
        }
    }

    /// <summary>
    /// Revealing is reporting progress 0 and unlocking is reporting 100, so both share the sign-in
    /// test and error handling of ReportAchievementProgress.
    /// </summary>
    public static void RevealAchievement(string id, Action<bool>? callback) => ReportAchievementProgress(id, 0, callback);

    public static void UnlockAchievement(string id, Action<bool>? callback) => ReportAchievementProgress(id, 100, callback);

    public static void ReportAchievementProgress(string id, double progress, Action<bool>? callback)
    {
        if (!IsInitialized())
        {
            Debug.Log("Failed to report progress for achievement " + id + ": user is not logged in.");
            callback.Raise(false);
            return;
        }
        try { Platform!.ReportProgress(id, progress, ok => callback.Raise(ok)); }
        catch (Exception e)
        {
            Debug.LogException(e);
            callback.Raise(false);
        }
    }

    public static void LoadFriends(Action<GameUser[]>? callback)
    {
        if (!IsInitialized())
        {
            Debug.Log("Failed to load friends: user is not logged in.");
            callback?.Invoke(Array.Empty<GameUser>());
            return;
        }
        // The null id list is what tells the platform this is the friends query; LoadUsers passes
        // its caller's ids instead.
        Platform!.LoadUsers(null, users => callback?.Invoke(users));
    }

    public static void LoadUsers(string[] userIds, Action<GameUser[]>? callback)
    {
        if (!IsInitialized())
        {
            Debug.Log("Failed to load users: user is not logged in.");
            callback?.Invoke(Array.Empty<GameUser>());
            return;
        }
        Platform!.LoadUsers(userIds, users => callback?.Invoke(users));
    }

    /// <summary>
    /// Sets useLeaderboardDefault, so the zero rank and count are fillers and not a request for no
    /// scores.
    /// </summary>
    public static void LoadScores(string leaderboardId, Action<string, GameScore[]> callback) =>
        Queue(new LoadScoreRequest(true, false, leaderboardId, 0, 0, LeaderboardTimeScope.AllTime, LeaderboardUserScope.Global, callback),
            "Failed to load scores from leaderboard " + leaderboardId + ": user is not logged in.");

    /// <summary>
    /// Clears useLeaderboardDefault, so the caller's rank, count and scopes describe the query.
    /// </summary>
    public static void LoadScores(string leaderboardId, int fromRank, int scoreCount, LeaderboardTimeScope timeScope, LeaderboardUserScope userScope, Action<string, GameScore[]> callback) =>
        Queue(new LoadScoreRequest(false, false, leaderboardId, fromRank, scoreCount, timeScope, userScope, callback),
            "Failed to load scores from leaderboard " + leaderboardId + ": user is not logged in.");

    /// <summary>
    /// Differs from the plain LoadScores only in the second flag, which asks for the local player's
    /// score.
    /// </summary>
    public static void LoadLocalUserScore(string leaderboardId, Action<string, GameScore[]> callback) =>
        Queue(new LoadScoreRequest(true, true, leaderboardId, 0, 0, LeaderboardTimeScope.AllTime, LeaderboardUserScope.Global, callback),
            "Failed to load local user's score from leaderboard " + leaderboardId + ": user is not logged in.");

    /// <summary>
    /// Without a player the request never enters the list: its callback gets the leaderboard id and
    /// an empty array before this returns.
    /// </summary>
    private static void Queue(LoadScoreRequest request, string notSignedIn)
    {
        if (!IsInitialized())
        {
            Debug.Log(notSignedIn);
            request.callback(request.leaderboardId, Array.Empty<GameScore>());
            return;
        }
        s_requests.Add(request);
        RunNextRequest();
    }

    // One query at a time, in the order asked.
    private static void RunNextRequest()
    {
        // Called after each add and after each answer, so it must do nothing while a query runs or
        // when none is left.
        if (IsLoadingScore || s_requests.Count == 0) return;
        var request = s_requests[0];
        s_requests.RemoveAt(0);
        // Set, and the request removed, before the platform is called, because the platform may
        // answer inside that call. Set afterwards, the flag would overwrite the answer's false and
        // stay true with nothing running.
        IsLoadingScore = true;
        Platform!.LoadScores(request, scores =>
        {
            // Cleared before the callback so that a callback may queue another query. With B
            // waiting when A is answered, a callback that adds C starts B, and C waits behind it.
            IsLoadingScore = false;
            // The finally keeps the queue moving when a callback throws; the exception still
            // travels on to the platform's code.
            try { request.callback(request.leaderboardId, scores); }
            finally { RunNextRequest(); }
        });
    }
}
