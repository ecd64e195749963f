namespace Engine.Services;

/// <summary>
/// The desktop stand-in of the user-consent SDK and of its vendor's advertisement SDK. The
/// choice is asked once, in a small dialog over the game, and kept in the preference store;
/// refusing leaves advertisements not requestable.
/// </summary>
/// <remarks>
/// The flow is resolved once the update failed, found that no consent is needed, or the form
/// was dismissed; <see cref="AdNetwork"/> waits for that before it finishes starting.
/// Callbacks arrive on later frames on the main thread.
/// </remarks>
public static class ConsentService
{
    /// <summary>Preference key of the stored choice (0 none, 1 given, 2 refused).</summary>
    public const string ChoiceKey = "Services.ConsentChoice";

    private static bool s_resolved;
    private static bool s_vendorStarted;
    private static ConsentDialogView? s_dialog;

    static ConsentService() => EngineRuntime.OnReset(static () =>
    {
        Status = ConsentStatus.Unknown;
        s_resolved = false;
        s_vendorStarted = false;
        s_dialog = null;
        ConsentRequired = true;
        SimulatedUpdateError = null;
        SimulatedFormError = null;
    });

    /// <summary>Whether the player is where consent must be asked (the desktop build asks everyone).</summary>
    public static bool ConsentRequired { get; set; } = true;

    /// <summary>Makes the next updates fail with this message (tests).</summary>
    public static string? SimulatedUpdateError { get; set; }

    /// <summary>Makes the next forms fail with this message (tests).</summary>
    public static string? SimulatedFormError { get; set; }

    public static ConsentStatus Status { get; private set; }

    public static ConsentChoice Choice => (ConsentChoice)Prefs.GetInt(ChoiceKey);

    /// <summary>True once the flow has answered one way or the other.</summary>
    public static bool IsResolved => s_resolved;

    /// <summary>Advertisements may be requested: no consent is needed, or it was given.</summary>
    public static bool CanRequestAds => Status == ConsentStatus.NotRequired || (Status == ConsentStatus.Obtained && Choice == ConsentChoice.Given);

    /// <summary>The dialog on screen, or null.</summary>
    public static ConsentDialogView? ShowingDialog => s_dialog != null ? s_dialog : null;

    public static bool IsVendorStarted => s_vendorStarted;

    /// <summary>Learns whether consent is needed; the stored choice counts as obtained.</summary>
    public static void RequestConsentInfoUpdate(Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(onUpdated);
        ServiceCallbacks.Post(() =>
        {
            if (SimulatedUpdateError is { } message)
            {
                s_resolved = true;
                onUpdated(new ConsentError(1, message));
                return;
            }
            Status = Choice != ConsentChoice.None ? ConsentStatus.Obtained
                : ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
            if (Status != ConsentStatus.Required) s_resolved = true;
            onUpdated(null);
        });
    }

    /// <summary>Shows the dialog when consent is still needed; the callback follows its dismissal (at once, on a later frame, when none is needed).</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (SimulatedFormError is { } message)
        {
            ServiceCallbacks.Post(() => { s_resolved = true; onDismissed(new ConsentError(2, message)); });
            return;
        }
        if (Status != ConsentStatus.Required || ShowingDialog != null)
        {
            ServiceCallbacks.Post(() => { if (Status != ConsentStatus.Required) s_resolved = true; onDismissed(null); });
            return;
        }
        s_dialog = ConsentDialogView.Open(given =>
        {
            Prefs.SetInt(ChoiceKey, (int)(given ? ConsentChoice.Given : ConsentChoice.Refused));
            Prefs.Save();
            Status = ConsentStatus.Obtained;
            s_resolved = true;
            s_dialog = null;
            ServiceCallbacks.Post(() => onDismissed(null));
        });
    }

    /// <summary>Starts the vendor's advertisement SDK; the callback gets its start status on a later frame.</summary>
    public static void InitializeVendorAds(Action<string> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ServiceCallbacks.Post(() =>
        {
            s_vendorStarted = true;
            onComplete("Ready");
        });
    }

    /// <summary>Forgets the stored choice, so the next flow asks again (testers only).</summary>
    public static void ForgetChoice()
    {
        Prefs.DeleteKey(ChoiceKey);
        Status = ConsentStatus.Unknown;
        s_resolved = false;
    }
}
