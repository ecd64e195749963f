using Engine;

namespace Runtime.Services;

/// <summary>
/// Stand-in for the store's in-app review flow: a request, then a launch, each answering a frame
/// later with an error code; the desktop shows no review form. Tests set the codes to make a step fail.
/// </summary>
public static class ReviewService
{
    public enum ErrorCode { NoError = 0, PlayStoreNotFound = 1, NetworkError = 2, InternalError = 3 }

    public const string StorePageFormat = "https://play.google.com/store/apps/details?id={0}";

    static ReviewService() => EngineRuntime.OnReset(() =>
    {
        RequestError = ErrorCode.NoError;
        LaunchError = ErrorCode.NoError;
        StorePagesOpened = 0;
    });

    public static ErrorCode RequestError { get; set; }
    public static ErrorCode LaunchError { get; set; }

    /// <summary>How often the store page was asked for (the desktop opener only logs it headless).</summary>
    public static int StorePagesOpened { get; private set; }

    public static async Task<ErrorCode> RequestReviewFlowAsync(CancellationToken token = default)
    {
        await GameTask.NextFrame(token);
        return RequestError;
    }

    public static async Task<ErrorCode> LaunchReviewFlowAsync(CancellationToken token = default)
    {
        await GameTask.NextFrame(token);
        return LaunchError;
    }

    /// <summary>Opens this game's page in the store; the address is built from the app's own identifier only.</summary>
    public static void OpenStorePage()
    {
        StorePagesOpened++;
        Application.OpenUrl(string.Format(System.Globalization.CultureInfo.InvariantCulture, StorePageFormat, Application.Identifier));
    }
}
