/*
 * Offers the sign-in calls with nothing behind them. The awaitable ones return a task that has
 * already completed successfully, so an await continues at once and raises no error. A finished
 * task therefore does not mean a player is signed in; logged is the value to test, and it is
 * constantly false.
 */
namespace Tessel.Service;

/// <summary>The framework's sign-in wrapper: a stub that never signs in; its awaitable forms are already complete.</summary>
public static class TFirebaseAuth
{
    /// <summary>
    /// Initialize leaves this unchanged, so code that waits for it to turn true would wait without
    /// end.
    /// </summary>
    public static bool initialized { get; private set; }

    public static bool logged => false;

    public static void Initialize() { }
    public static void LogUserInfo() { }
    public static void SignOut() { }
    public static void ReloadUser() { }
    public static void GetUserToken() { }

    public static Task DeleteUserAsync() => Task.CompletedTask;
    public static Task SigninAnonymouslyAsync() => Task.CompletedTask;
    public static Task SignInWithCustomTokenAsync(string pToken) => Task.CompletedTask;
    public static Task SigninWithEmailAsync(bool pSignInAndFetchProfile, string pEmail, string pPassword) => Task.CompletedTask;
    public static Task SigninWithEmailCredentialAsync(bool pSignInAndFetchProfile, string pEmail, string pPassword) => Task.CompletedTask;
    public static Task LinkWithEmailCredentialAsync(bool signInAndFetchProfile, string email, string password) => Task.CompletedTask;
    public static Task ReauthenticateAsync(bool pSignInAndFetchProfile, string pEmail, string pPassword) => Task.CompletedTask;
    public static Task UnlinkEmailAsync(string pEmail, string pPassword) => Task.CompletedTask;
}
