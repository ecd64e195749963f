/*
 * Accepts crash-report calls and discards them, so an exception passed here leaves no trace
 * through this class.
 */
namespace Tessel.Service;

/// <summary>The framework's crash-report wrapper: a stub.</summary>
public static class TCrashlytics
{
    public static void Log(string message) { }
    public static void LogException(Exception exception) { }
    public static void SetCustomKey(string key, string value) { }
    public static void SetUserId(string identifier) { }
}
