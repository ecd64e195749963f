using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Foundation;
using Content.Level;
using Engine;
using Engine.Services;
using LiveOps;
using Runtime.Debugging;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;

namespace ContinueTapProbe;

/// <summary>
/// Opens the game scene at level 6 in a 540×960 window with coins and the free continue spent.
/// A first loss shows where the paid continue's coin button stands; the level is then played
/// again with the pointer there, and real clicks (xdotool, through the X server) fall on the
/// goods under it every few frames while the level is lost and its offer opens, until just inside
/// the guard after the offer appeared. Prints the coins before and after, then taps the button
/// once more after the guard; exits 0 only when the burst bought nothing and the later tap bought
/// the continue.
/// </summary>
public static class Program
{
    private const string Title = "Continue tap probe";
    private const int FrameRate = 60;
    private const int Coins = 530;
    private const int ClickEveryFrames = 5;

    private static RaylibBackend s_backend = null!;
    private static readonly List<Process> s_clicks = new();

    public static int Main(string[] args)
    {
        s_backend = new RaylibBackend(540, 960, Title);
        EngineRuntime.Initialize(new EngineOptions { Backend = s_backend, InMemoryPreferences = true });
        try
        {
            return Run();
        }
        finally
        {
            foreach (var p in s_clicks) { p.WaitForExit(10_000); p.Dispose(); }
            EngineRuntime.Shutdown();
        }
    }

    private static int Run()
    {
        AdNetwork.Settings.WaitForConsent = false;
        ConsentService.ConsentRequired = false;
        FoundationContent.Register();
        LevelContent.Register();
        var store = new GameObject(nameof(LocalDataManager)).AddComponent<LocalDataManager>();
        EngineObject.DontDestroyOnLoad(store);
        store.Init();
        store.SetCurrentLevel(6);
        store.AddCurrentCoins(Coins);
        store.AddReviveCount(); // the free continue is spent: the offer costs coins

        SceneSystem.LoadScene(Constant.SCENE_GAME);
        if (!StartLevel()) return 1;
        GameDirector.EventDispatcher!.RaiseGameEnded(false);
        if (!Step(() => Offer() is { IsShown: true }, 600)) return Fail("the continue offer never showed");
        Step(() => false, (int)(PaidButton.GuardSeconds * FrameRate));
        var button = ScreenMap.Capture().Buttons.Find(b => b.Name == "BuyWithCoins" && b.Panel == nameof(ContinuePanel));
        if (button is not { Hit: true }) return Fail("the coin button of the offer cannot be tapped");
        var at = new Vector2(button.X, button.Y);
        Offer()!.BtnBack_Pressed();
        Step(() => false, 30);

        SceneSystem.LoadScene(Constant.SCENE_GAME);
        if (!StartLevel()) return 1;
        int coinsBefore = store.CurrentCoins;
        string window = Xdotool("search", "--sync", "--name", "^" + Title + "$").Split('\n')[0].Trim();
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Step(() => false, 10);
        bool overGoods = ScreenMap.Capture().Level?.Items.Exists(i => i.Hit && Vector2.Distance(new Vector2(i.X, i.Y), at) < 60f) == true;

        int clicks = 0, clicksWhileShown = 0, frame = 0;
        bool lost = false;
        Step(() =>
        {
            var offer = Offer();
            if (offer != null && Time.UnscaledTime - offer.AppearedAt > PaidButton.GuardSeconds - 0.15f) return true;
            if (frame++ % ClickEveryFrames == 0)
            {
                ClickAsync();
                clicks++;
                if (offer is { IsShown: true }) clicksWhileShown++;
            }
            // The level is lost a few clicks into the burst, as the last tray fills.
            if (!lost && clicks == 3)
            {
                lost = true;
                GameDirector.EventDispatcher!.RaiseGameEnded(false);
            }
            return false;
        }, 900);
        Step(() => false, 40);
        int coinsAfterBurst = store.CurrentCoins;
        bool offerStays = Offer() != null;

        Step(() => false, (int)(PaidButton.GuardSeconds * FrameRate));
        Xdotool("click", "1");
        Step(() => store.CurrentCoins != coinsAfterBurst, 120);
        int coinsAfterTap = store.CurrentCoins;

        Console.WriteLine($"{clicks} clicks at {at.X:0},{at.Y:0} ({(overGoods ? "over goods" : "over no goods")}), {clicksWhileShown} after the offer had shown: coins {coinsBefore} -> {coinsAfterBurst}, offer {(offerStays ? "still up" : "gone")}");
        Console.WriteLine($"a tap after the guard: coins {coinsAfterBurst} -> {coinsAfterTap}");
        bool burstBoughtNothing = coinsAfterBurst == coinsBefore && offerStays && clicksWhileShown > 0;
        bool tapBought = coinsAfterTap < coinsAfterBurst;
        Console.WriteLine(burstBoughtNothing ? "the burst bought nothing" : "the burst bought the continue");
        Console.WriteLine(tapBought ? "the later tap bought the continue" : "the later tap bought nothing");
        return burstBoughtNothing && tapBought ? 0 : 1;
    }

    private static ContinuePanel? Offer()
    {
        var screen = GameDirector.Instance != null ? GameDirector.Instance.MainScreen : null;
        return screen != null ? screen.TopPanel as ContinuePanel : null;
    }

    // Waits until the level can be played, closing what its start opened over the shelves.
    private static bool StartLevel()
    {
        if (!Step(() => GameDirector.HasAllowLevelInteraction && GameDirector.EntitiesManager != null
                && GameDirector.EntitiesManager!.Shelves.Count > 0 && !GameDirector.IsAnimationInProgress, 900))
        {
            var top = GameDirector.Instance != null && GameDirector.Instance.MainScreen != null ? GameDirector.Instance.MainScreen.TopPanel : null;
            Fail($"the level never became playable (scene {SceneSystem.ActiveScene.Name}, panel {(top != null ? top.Name : "none")}, input {GameDirector.HasAllowLevelInteraction}, animating {GameDirector.IsAnimationInProgress})");
            return false;
        }
        var screen = GameDirector.Instance!.MainScreen;
        for (int i = 0; i < 8 && screen != null && screen.TopPanel != null; i++)
        {
            if (screen.TopPanel is BoosterUnlockPanel unlock) unlock._claimButton!.Press();
            else screen.TopPanel.Back();
            Step(() => false, 30);
        }
        Step(() => false, 30);
        return true;
    }

    private static bool Step(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            double start = Time.RealtimeSinceStartupAsDouble;
            EngineRuntime.RunFrame();
            s_backend.WaitForNextFrame(start, FrameRate);
            if (done()) return true;
        }
        return false;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }

    // No --window: the click goes through XTEST like a real device; the frames go on meanwhile.
    private static void ClickAsync()
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        psi.ArgumentList.Add("click");
        psi.ArgumentList.Add("1");
        s_clicks.Add(Process.Start(psi)!);
    }

    private static string Xdotool(params string[] args) => ProbeKit.Xdotool.Run(args);
}
