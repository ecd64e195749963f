/*
 * Builds the tester's stage by mode name and steps the headless host until the expected
 * advertisement or consent dialog is showing.
 */
using Engine.Services;
using Runtime.Services;

namespace Game.Tests.Services;

/// <summary>The tester's stage brings up each overlay the screenshots are taken of.</summary>
public sealed class TesterSceneTests : IDisposable
{
    private readonly ServicesHost _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData("interstitial", AdKind.Interstitial)]
    [InlineData("rewarded", AdKind.Rewarded)]
    public void A_full_screen_placeholder_covers_the_game(string mode, AdKind kind)
    {
        Assert.True(ServicesTesterScene.Build(mode));
        // The view comes up only after some frames, so the host is stepped, at most up to the
        // limit.
        Assert.True(_s.Host.StepUntil(() => AdNetwork.ShowingView != null, 300));
        Assert.Equal(kind, AdNetwork.ShowingView!.Kind);
        Assert.True(AdNetwork.IsBannerVisible(AdsManager.BannerAdUnitId));
    }

    [Fact]
    public void The_consent_dialog_is_asked_again_and_unknown_modes_build_nothing()
    {
        // A choice is already stored, so the dialog can appear only if the stage asks again
        // regardless.
        Engine.Prefs.SetInt(ConsentService.ChoiceKey, (int)ConsentChoice.Given);
        Assert.True(ServicesTesterScene.Build("consent"));
        Assert.True(_s.Host.StepUntil(() => ConsentService.ShowingDialog != null, 60));
        Assert.False(ServicesTesterScene.Build("credits"));
    }
}
