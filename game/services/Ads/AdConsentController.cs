using Engine;
using Engine.Services;

/// <summary>
/// Runs the consent flow on its scene's first frame: learns whether consent is needed, lets the
/// consent service show its dialog when it is, then starts the advertisement SDKs. Errors never
/// block advertising; a refusal ends the flow silently.
/// </summary>
public sealed class AdConsentController : Behaviour
{
    protected override void Start() => ConsentService.RequestConsentInfoUpdate(OnConsentInfoUpdated);

    public void OnConsentInfoUpdated(ConsentError? consentError)
    {
        if (consentError is not null)
        {
            StartAdvertising();
            return;
        }
        ConsentService.LoadAndShowConsentFormIfRequired(OnFormDismissed);
    }

    private void OnFormDismissed(ConsentError? formError)
    {
        if (formError is not null)
        {
            StartAdvertising();
            return;
        }
        if (!ConsentService.CanRequestAds) return;
        ConsentService.InitializeVendorAds(OnVendorStarted);
    }

    private void OnVendorStarted(string status)
    {
        _ = status;
        StartAdvertising();
    }

    private static void StartAdvertising()
    {
        var ads = AdsManager.instance;
        if (ads != null) ads.InitMaxSDK();
        else Log.Warning("The consent flow ended before an advertisement manager was live; the SDK starts with the manager.");
    }
}
