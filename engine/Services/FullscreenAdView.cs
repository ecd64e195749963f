/*
 * Simulates a full-screen advertisement from opening to close and reports the reward, clicks and
 * closing to AdNetwork. Open fills in the properties and calls Build, which creates the sprites
 * and labels. Each frame Update advances Elapsed, grants a due reward, lets Refresh bring the
 * close button, progress bar and texts up to date, and only then reads input. Once Close succeeds,
 * the view ignores further time and taps.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The placeholder of a shown interstitial or rewarded advertisement: it covers the whole
/// window, says "Advertisement", counts down, and shows its close button as real ones do (an
/// interstitial's when its countdown ends; a rewarded video's after a few seconds, and closing
/// it before the end grants nothing). Tapping the advertisement counts as a click.
/// </summary>
public sealed class FullscreenAdView : ServiceView
{
    private const int CloseButton = 1, AdBody = 2;
    /// <summary>
    /// Texts for 0 to 99 made once, so a change of the countdown creates no new string.
    /// </summary>
    private static readonly string[] s_numbers = BuildNumbers();

    private Image? _closeButton;
    private Image? _countdownDisc;
    private TextLabel? _countdownText;
    private TextLabel? _statusText;
    private Image? _fill;
    /// <summary>
    /// Holds the packed state computed in Refresh, not a plain second. No real state is negative,
    /// so -1 makes the first Refresh write the texts.
    /// </summary>
    private int _shownSecond = -1;
    private bool _closed;

    public AdKind Kind { get; private set; }

    public string Unit { get; private set; } = string.Empty;

    public AdInfo Info { get; private set; } = null!;

    /// <summary>Seconds of real time the advertisement has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Length of the countdown (the video for a rewarded one).</summary>
    public float Duration { get; private set; }

    public bool CloseVisible { get; private set; }

    public bool RewardGranted { get; private set; }

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    internal override int Order => 200;

    internal override bool BlocksAt(Vector2 point) => true;

    internal static FullscreenAdView Open(AdKind kind, string unit, AdInfo info)
    {
        var view = ServiceOverlay.Create<FullscreenAdView>(kind == AdKind.Rewarded ? "[Rewarded advertisement]" : "[Interstitial advertisement]", 200);
        view.Kind = kind;
        view.Unit = unit;
        view.Info = info;
        // The floor of 0.1 keeps Refresh from dividing by zero when a setting is 0 or negative.
        view.Duration = MathF.Max(0.1f, kind == AdKind.Rewarded ? AdNetwork.Settings.RewardedSeconds : AdNetwork.Settings.InterstitialSeconds);
        // Comes last because Build reads Kind and Info, and its closing Refresh divides by
        // Duration.
        view.Build();
        return view;
    }

    /// <summary>The player's tap on the close button; false while it is not shown.</summary>
    public bool Close()
    {
        if (!CloseVisible || _closed) return false;
        // Set before the call to AdNetwork, so a Close made from inside it returns false and the
        // closing is reported once.
        _closed = true;
        AdNetwork.ViewClosed(this);
        return true;
    }

    /// <summary>The player's tap on the advertisement.</summary>
    public void ClickAd()
    {
        if (!_closed) AdNetwork.ViewClicked(this);
    }

    private void Build()
    {
        float hw = HalfWidth + 4f, hh = HalfHeight + 4f;
        var ink = new Color32(0x2B, 0x22, 0x1C, 0xFF);
        AddSprite("Backdrop", "pixel", Vector2.Zero, new Vector2(hw * 2f, hh * 2f), new Color32(0x14, 0x1A, 0x26, 0xFF));
        AddText("Title", "Advertisement", new Vector2(0f, 820f), new Vector2(760f, 110f), Label(76f, Color.White, true));
        AddSprite("Badge", "button_yellow", new Vector2(-HalfWidth + 90f, 830f), new Vector2(120f, 72f), Color.White);
        AddText("Badge label", "AD", new Vector2(-HalfWidth + 90f, 834f), new Vector2(110f, 60f), Label(40f, ink, true));

        var corner = new Vector2(HalfWidth - 90f, 830f);
        _countdownDisc = AddSprite("Countdown disc", "disc", corner, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.2f));
        _countdownText = AddText("Countdown", s_numbers[0], corner, new Vector2(96f, 96f), Label(52f, Color.White, true));
        _closeButton = AddSprite("Close", "button_close", corner, new Vector2(110f, 110f), Color.White);
        // Starts hidden to agree with CloseVisible being false; Refresh switches the button and
        // the countdown only when the two differ.
        _closeButton.GameObject.SetActive(false);

        AddSprite("Card", "panel", new Vector2(0f, 40f), new Vector2(860f, 1040f), Color.White);
        AddSprite("Art", "button_blue", new Vector2(0f, 250f), new Vector2(380f, 380f), Color.White);
        AddSprite("Play", "icon_play", new Vector2(10f, 250f), new Vector2(200f, 200f), Color.White);
        AddText("Game", "Sample Game", new Vector2(0f, -20f), new Vector2(760f, 90f), Label(66f, ink, true));
        string what = Kind == AdKind.Rewarded ? "A simulated rewarded video" : "A simulated interstitial";
        AddText("Source", what + " from " + Info.NetworkName, new Vector2(0f, -120f), new Vector2(740f, 110f), Label(38f, ink));
        AddSprite("Install", "button_green", new Vector2(0f, -320f), new Vector2(520f, 150f), Color.White);
        AddText("Install label", "Play now", new Vector2(0f, -314f), new Vector2(480f, 120f), TextStyle.Button(60f));

        AddSprite("Progress frame", "progress_frame", new Vector2(0f, -700f), new Vector2(720f, 60f), Color.White);
        _fill = AddSprite("Progress fill", "progress_fill", new Vector2(-340f, -700f), new Vector2(40f, 36f), Color.White);
        _statusText = AddText("Status", string.Empty, new Vector2(0f, -790f), new Vector2(900f, 80f), Label(42f, new Color(1f, 1f, 1f, 0.85f)));
        Refresh();
    }

    protected override void Update()
    {
        if (_closed) return;
        // Unscaled time keeps the countdown running while the game's time scale is 0.
        Elapsed += Time.UnscaledDeltaTime;
        if (Kind == AdKind.Rewarded && !RewardGranted && Elapsed >= Duration)
        {
            // The flag goes up before the call, so the reward is reported once. This step precedes
            // the input check, so closing on the very frame the video ends still earns it.
            RewardGranted = true;
            AdNetwork.ViewRewarded(this);
        }
        Refresh();

        var corner = new Vector2(HalfWidth - 90f, 830f);
        // The tap area is 130 wide against the drawn 110, and its corner must match the one in
        // Build. Escape works only once the button is visible.
        if (CloseVisible && (Clicked(CloseButton, Around(corner, new Vector2(130f, 130f))) || Input.GetKeyDown(KeyCode.Escape)))
        {
            Close();
            return;
        }
        if (Clicked(AdBody, Around(new Vector2(0f, 40f), new Vector2(860f, 1040f)))) ClickAd();
    }

    private void Refresh()
    {
        bool ended = Elapsed >= Duration;
        // With a 15 second video and a close delay of 5, the button shows from second 5, but the
        // reward comes only at 15. A delay longer than the video has no effect, because the end
        // alone shows the button.
        CloseVisible = Kind == AdKind.Interstitial ? ended : ended || Elapsed >= AdNetwork.Settings.RewardedCloseAfterSeconds;
        if (_closeButton != null && _closeButton.GameObject.ActiveSelf != CloseVisible)
        {
            _closeButton.GameObject.SetActive(CloseVisible);
            _countdownDisc!.GameObject.SetActive(!CloseVisible);
            _countdownText!.GameObject.SetActive(!CloseVisible);
        }
        float t = Math.Clamp(Elapsed / Duration, 0f, 1f);
        // The width grows from 40 to 680 while the centre moves with it, so the left end stays at
        // -340. Halfway, the width is 360 and the centre -160, which covers -340 to 20.
        float width = 40f + 640f * t;
        Place(_fill!, new Vector2(-340f + width * 0.5f, -700f), new Vector2(width, 36f));

        // Rounding up shows 5 with 4.2 seconds left, and 0 only when the countdown is over.
        int second = (int)MathF.Ceiling(SecondsLeft);
        // Packs all that the texts depend on into one number, so they are rewritten only on a
        // change. Three seconds left with the close button visible gives 3 * 4 + 2 = 14.
        int state = second * 4 + (ended ? 1 : 0) + (CloseVisible ? 2 : 0);
        if (state == _shownSecond) return;
        _shownSecond = state;
        // Countdowns above 99 seconds show 99 until they drop below it.
        _countdownText!.Text = s_numbers[Math.Min(second, s_numbers.Length - 1)];
        _statusText!.Text = Kind == AdKind.Rewarded
            ? ended ? "Reward granted! Tap the close button." : CloseVisible ? "Closing now grants no reward." : "Watch to the end for your reward."
            : ended ? "Tap the close button to go back." : "The advertisement can be closed soon.";
    }

    private static string[] BuildNumbers()
    {
        var n = new string[100];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }
}
