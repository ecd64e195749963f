using System.Globalization;
using Content.Foundation;
using Content.Meta;
using Engine;
using Engine.Services;
using LiveOps;
using Runtime.Boot;

namespace Content.Tests.Meta;

public sealed class BootSceneTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _culture;
        CultureInfo.DefaultThreadCurrentCulture = null;
        CultureInfo.DefaultThreadCurrentUICulture = null;
    }

    [Fact]
    public void The_boot_scene_brings_every_service_up_and_keeps_them_across_the_next_scene()
    {
        FoundationContent.Register();
        BootSceneBuilder.Register();
        SceneSystem.LoadScene(BootSceneBuilder.SceneName);
        var boot = GameBoostrap.Instance!;
        Assert.True(_host.StepUntil(() => boot.Initialized, 60));

        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("dd-MM-yyyy", CultureInfo.CurrentCulture.DateTimeFormat.ShortDatePattern);
        Assert.NotNull(LocalDataManager.Instance);
        Assert.True(LocalDataManager.Instance!.RealCurrentLevel >= 1);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(EngineObject.FindObjectOfType<AdConsentController>());
        Assert.NotNull(DaysAndSessionsCounter.instance);
        _host.Step();
        Assert.Equal(1, Prefs.GetInt(DaysAndSessionsCounter.SESSIONS));

        SceneSystem.Register("Next", _ => new GameObject("next-root"));
        SceneSystem.LoadScene("Next");
        _host.Step();
        Assert.True(boot != null);
        Assert.NotNull(AdsManager.instance);
        Assert.NotNull(LocalDataManager.Instance);
        var reminders = EngineObject.FindObjectOfType<GameNotification>();
        Assert.True(reminders != null && reminders.Initialized);
        Assert.True(Tessel.Service.NotificationsManager.Instance.Initialized);
        // The consent flow runs: the stand-in asks once, in its dialog.
        Assert.True(_host.StepUntil(() => ConsentService.ShowingDialog != null, 60));
    }
}
