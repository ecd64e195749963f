/*
 * Runs AdsManager and AdConsentController together and checks that advertising waits for the
 * player's consent. The constructor turns the consent requirement on before StartScene creates
 * both components, and the tests then step the host until a dialog appears, a video is ready or a
 * set time has passed. Prefs carries the answer from one start to the next.
 */
using Engine;
using Engine.Services;

namespace Game.Tests.Services;

/// <summary>The consent flow runs before any advertisement is requested; its answer is asked once and kept.</summary>
public sealed class ConsentFlowTests : IDisposable
{
    private readonly ServicesHost _s = new();

    public ConsentFlowTests()
    {
        AdNetwork.Settings.WaitForConsent = true;
        ConsentService.ConsentRequired = true;
    }

    public void Dispose() => _s.Dispose();

    private AdsManager StartScene()
    {
        var go = new GameObject("Services");
        var ads = go.AddComponent<AdsManager>();
        go.AddComponent<AdConsentController>();
        return ads;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_is_requested_before_the_answer_and_a_refusal_requests_nothing(bool given)
    {
        var ads = StartScene();
        Assert.True(_s.Host.StepUntil(() => ConsentService.ShowingDialog != null, 30));
        _s.StepSeconds(3f);
        Assert.False(AdNetwork.IsInitialized);
        // The sum is 0 only if neither kind was requested.
        Assert.Equal(0, AdNetwork.LoadRequests(AdKind.Rewarded) + AdNetwork.LoadRequests(AdKind.Interstitial));

        ConsentService.ShowingDialog!.Answer(given);
        _s.StepSeconds(3f);
        // A refusal still initialises the network, but the vendor stays unstarted and no video
        // becomes ready.
        Assert.True(AdNetwork.IsInitialized);
        Assert.Equal(given, ConsentService.IsVendorStarted);
        Assert.Equal(given, ads.IsRewardedAdsReady());
        Assert.Equal(given ? ConsentChoice.Given : ConsentChoice.Refused, ConsentService.Choice);
    }

    [Fact]
    public void The_choice_is_asked_once_and_kept_for_the_next_start()
    {
        // Writing the stored answer first plays the part of an earlier run.
        Prefs.SetInt(ConsentService.ChoiceKey, (int)ConsentChoice.Given);
        var ads = StartScene();
        Assert.True(_s.Host.StepUntil(ads.IsRewardedAdsReady, 300));
        Assert.Null(ConsentService.ShowingDialog);
    }

    [Fact]
    public void A_failed_update_starts_advertising_without_a_form()
    {
        // The error ends the wait without a form, so the network starts while the choice is still
        // missing.
        ConsentService.SimulatedUpdateError = "offline";
        var ads = StartScene();
        _s.StepSeconds(2f);
        Assert.Null(ConsentService.ShowingDialog);
        Assert.True(AdNetwork.IsInitialized);
        Assert.False(ConsentService.IsVendorStarted);
        Assert.False(ads.IsRewardedAdsReady()); // the status stays unknown, so nothing may be requested
    }
}
