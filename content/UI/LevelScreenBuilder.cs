/*
 * Assembles the in-level interface in code, object by object, with no scene or prefab. Build is
 * the entry point: it makes the root, hangs the top bar, booster row and unlock show under it, and
 * stores the created parts in the screen's fields. It then hands the movable rectangles to
 * LevelHudLayout, fills the panel templates, and gives the director the screen together with a
 * separate coin view. Booster buttons and unlock icons both come from BoosterTable.ByUnlockLevel,
 * so a new table entry reaches both. Creation order matters among siblings, because later ones
 * draw over earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Runtime;
using Runtime.Gameplay;
using Runtime.UI;
using Tessel.UI;
using static Content.UI.UiKit;
using static LiveOps.IDs;

namespace Content.UI;

/// <summary>
/// The level's screen on the game canvas: the level caption, the coins and the pause button in
/// the band above the box row; the four booster buttons in the band under the trays; the coin
/// view that panels bring above the dimmer; the booster unlock show; and every in-level panel.
/// </summary>
/// <remarks>
/// The canvas scales with the shorter side of the screen, like the level camera, so the two
/// bands keep clear of the shelves, boxes and trays at any window shape.
/// </remarks>
public static class LevelScreenBuilder
{
    public const float TopBandHeight = 118f;
    public const float BoosterSize = 176f;
    public const float BoosterGap = 40f;
    /// <summary>
    /// Height of the row's centre above the bottom edge: with 176-high buttons the row covers 62 to
    /// 238, and the band below ends at 150 + 88 + 24 = 262.
    /// </summary>
    public const float BoosterRowY = 150f;
    /// <summary>The band the booster row keeps clear at the bottom of a tall window.</summary>
    public const float BottomBandHeight = BoosterRowY + BoosterSize / 2f + 24f;
    /// <summary>
    /// These three positions are offsets from the top bar's centre. In the 1080-wide bar the pill
    /// covers -505 to -235, the title -190 to 190 and the pause button 418 to 522, so widening one
    /// piece means checking its neighbours.
    /// </summary>
    public static readonly Vector2 CoinPillPosition = new(-370f, 0f);
    public static readonly Vector2 TitlePosition = new(0f, 4f);
    public static readonly Vector2 PausePosition = new(470f, 0f);

    /// <summary>
    /// A booster with no table entry, or an entry with a null icon key, gets the tray icon.
    /// </summary>
    public static string IconOf(Booster type) => BoosterTable.Find(type)?.IconKey ?? "booster_tray";

    public static MainScreen Build(Transform canvas, GameDirector director)
    {
        var rootRect = Stretch(canvas, nameof(MainScreen));
        var screen = rootRect.GameObject.AddComponent<MainScreen>();
        screen.OnValidate();

        // Created before the bar and the row so that they draw behind both.
        var backdrops = new[] { SideBackdrop(rootRect, "LeftColumn", 0f), SideBackdrop(rootRect, "RightColumn", 1f) };
        var top = Node(rootRect, "TopBar", new Vector2(0f, -TopBandHeight / 2f), new Vector2(1080f, TopBandHeight), new Vector2(0.5f, 1f));
        screen._coinAmountText = CoinPill(top, "Coins", CoinPillPosition);
        screen._levelText = Title(top, "Level", "Level 1", TitlePosition, new Vector2(380f, 90f), 66f);
        var pause = Image(top, "Pause", "button_pause", PausePosition, new Vector2(104f, 104f));
        // UiKit.Image turns RaycastTarget off, so a picture that serves as a button has to turn it
        // on again.
        pause.RaycastTarget = true;
        var pauseButton = pause.GameObject.AddComponent<SimpleButton>();
        pauseButton.m_img = pause;
        screen._pauseButton = pauseButton;

        var boosters = BoosterTable.ByUnlockLevel;
        // Buttons plus the gaps between them: four boosters give 4 * 176 + 3 * 40 = 824.
        var row = Node(rootRect, "Boosters", new Vector2(0f, BoosterRowY), new Vector2(boosters.Count * BoosterSize + (boosters.Count - 1) * BoosterGap, BoosterSize), new Vector2(0.5f, 0f));
        var buttons = new BoosterButton[boosters.Count];
        for (int i = 0; i < boosters.Count; i++)
        {
            // Centres the buttons around the row's middle: with four, x is -324, -108, 108 and
            // 324, and the outer edges at ±412 match the row's width.
            float x = (i - (boosters.Count - 1) / 2f) * (BoosterSize + BoosterGap);
            buttons[i] = BoosterButton(row, boosters[i].Kind, boosters[i].IconKey, new Vector2(x, 0f));
        }
        screen._boosterButtons = buttons;
        // Added after the row, so the show draws over the buttons.
        screen._boosterUnlockAnimation = UnlockShow(rootRect);
        var hud = rootRect.GameObject.AddComponent<LevelHudLayout>();
        var places = new RectTransform[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) places[i] = (RectTransform)buttons[i].Transform;
        // CoinPill returns the amount label, so the pill itself is reached as the label's parent.
        hud.SetParts(top, Rt(screen._coinAmountText.Transform.Parent!), Rt(screen._levelText), (RectTransform)pause.Transform, row, places, backdrops);

        // Runs once the screen's display fields are assigned, so Fill receives a screen that
        // already has them.
        LevelPanelTemplates.Fill(screen);
        var coinView = CoinView();
        // The same climb as for the display's coins: label to pill, then pill to the bar that
        // holds it.
        var coinPill = (RectTransform)coinView.Transform.Parent!;
        hud.SetCoinView((RectTransform)coinPill.Parent!, coinPill);
        director.SetScreen(screen, coinView);
        LevelPanelTemplates.RegisterOverlays();
        return screen;
    }

    /// <summary>A panel down one side of a wide window, behind the display's column there; shown only in a wide window.</summary>
    private static GameObject SideBackdrop(RectTransform root, string name, float side)
    {
        // With the vertical anchors stretched below, a height of -60 means 60 less than the root,
        // 30 clear at each end. The width stays absolute and leaves 20 on each side of the column.
        var panel = Image(root, name, "panel", Vector2.Zero, new Vector2(LevelHudLayout.SideColumn - 40f, -60f));
        var rt = Rt(panel);
        rt.AnchorMin = new Vector2(side, 0f);
        rt.AnchorMax = new Vector2(side, 1f);
        // Moves inward from the anchored edge by half a column: right for side 0, left for side 1.
        rt.AnchoredPosition = new Vector2(side == 0f ? LevelHudLayout.SideColumn / 2f : -LevelHudLayout.SideColumn / 2f, 0f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A coin counter: the cream pill, the coin icon on its left edge and the amount.</summary>
    public static TextLabel CoinPill(Transform parent, string name, Vector2 position)
    {
        var pill = Image(parent, name, "hud_pill", position, new Vector2(270f, 86f));
        // The icon spans -168 to -72, so it overhangs the pill's left edge at -135 by 33; the
        // amount starts at -63, clear of it.
        Image(pill.Transform, "Coin", "icon_coin", new Vector2(-120f, 2f), new Vector2(96f, 96f));
        return Label(pill.Transform, "Amount", "0", new Vector2(22f, 0f), new Vector2(170f, 60f), 50f, TextBrown);
    }

    private static BoosterButton BoosterButton(Transform row, Booster type, string icon, Vector2 position)
    {
        // The root takes the taps, while two full-size child groups, Enabled and Locked, carry the
        // two looks.
        var size = new Vector2(BoosterSize, BoosterSize);
        var rt = Node(row, type.ToString(), position, size);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Sprite = UiKit.Sprite("booster_plate");
        // Zero alpha keeps this image invisible, since each group draws its own plate. It is added
        // directly, not through UiKit.Image, which would switch its RaycastTarget off.
        hit.Color = new Color(1f, 1f, 1f, 0f);
        var button = rt.GameObject.AddComponent<SimpleButton>();
        var booster = rt.GameObject.AddComponent<BoosterButton>();
        booster._boosterType = type;
        booster._useBoosterButton = button;

        var enabled = Stretch(rt, "Enabled");
        Image(enabled, "Plate", "booster_plate", Vector2.Zero, size);
        booster._greenBackground = Image(enabled, "Green", "booster_plate_green", Vector2.Zero, size).GameObject;
        Image(enabled, "Icon", icon, new Vector2(0f, 8f), size * 0.7f);
        // Centred at (70, 70), the badge reaches 17 past the plate's top and right edges; the plus
        // sits at the bottom right.
        var badge = Image(enabled, "Badge", "badge_count", new Vector2(size.X / 2f - 18f, size.Y / 2f - 18f), new Vector2(70f, 70f));
        booster._amountPanelObject = badge.GameObject;
        booster._amountText = Title(badge.Transform, "Amount", "0", new Vector2(0f, 1f), new Vector2(46f, 44f), 40f);
        booster._plusIconObject = Image(enabled, "Plus", "icon_plus", new Vector2(size.X / 2f - 22f, -size.Y / 2f + 26f), new Vector2(66f, 66f)).GameObject;
        var fx = Node(enabled, "UnlockFx", Vector2.Zero, size);
        var system = fx.GameObject.AddComponent<Engine.Particles.ParticleSystem>();
        ConfigureSparkle(system);
        var particles = fx.GameObject.AddComponent<UIParticleSystem>();
        particles.Sprite = UiKit.Sprite("fx_sparkle");
        booster._unlockVFX = particles;

        var locked = Stretch(rt, "Locked");
        Image(locked, "Plate", "booster_plate_locked", Vector2.Zero, size);
        var ghost = Image(locked, "Icon", icon, new Vector2(0f, 18f), size * 0.56f);
        ghost.Color = new Color(1f, 1f, 1f, 0.45f);
        Image(locked, "Padlock", "icon_padlock", new Vector2(0f, 22f), new Vector2(78f, 78f));
        booster._lockText = Title(locked, "Level", string.Empty, new Vector2(0f, -46f), new Vector2(140f, 50f), 42f);
        booster._enabledGroup = enabled.GameObject;
        booster._lockedGroup = locked.GameObject;
        // Both groups fill the same rectangle, so only one should be active; the button starts
        // with the enabled look.
        locked.GameObject.SetActive(false);
        return booster;
    }

    /// <summary>
    /// Shared by the booster buttons and the unlock show, so a change here alters both effects.
    /// </summary>
    private static void ConfigureSparkle(Engine.Particles.ParticleSystem system)
    {
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.6f;
        system.EmissionEnabled = true;
        system.RateOverTime = 0f;
        // With a zero rate, this single burst of 14 at time 0 is the whole emission; the last
        // sparkle is gone about 0.7 seconds after the start.
        system.Bursts = new List<Engine.Particles.ParticleBurst> { new(0f, 14) };
        system.StartLifetime = new Engine.Particles.MinMaxValue(0.4f, 0.7f);
        system.StartSpeed = new Engine.Particles.MinMaxValue(160f, 320f);
        system.StartSize = new Engine.Particles.MinMaxValue(30f, 56f);
        system.Shape = new Engine.Particles.ParticleShape { Type = Engine.Particles.ParticleShapeType.Circle, Radius = 40f };
        system.Gravity = Vector3.Zero;
        // Keeps the sparkles moving while game time is slowed or stopped.
        system.UseUnscaledTime = true;
        system.SizeOverLifetimeEnabled = true;
        // Shrinks each sparkle evenly to nothing: one that starts at 56 is 28 halfway through its
        // life.
        system.SizeOverLifetime = Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
    }

    /// <summary>The booster unlock show: the booster's icon over the level with a flash, flying onto its button.</summary>
    private static BoosterUnlockAnimation UnlockShow(RectTransform root)
    {
        var rt = Stretch(root, "BoosterUnlockShow");
        var show = rt.GameObject.AddComponent<BoosterUnlockAnimation>();
        // Made before the icon, so the sparkles draw behind it.
        var flash = Node(rt, "Flash", Vector2.Zero, new Vector2(400f, 400f));
        var system = flash.GameObject.AddComponent<Engine.Particles.ParticleSystem>();
        ConfigureSparkle(system);
        var fx = flash.GameObject.AddComponent<UIParticleSystem>();
        fx.Sprite = UiKit.Sprite("fx_sparkle");
        show._flashVFX = fx;
        show._iconImage = Image(rt, "Icon", "booster_tray", Vector2.Zero, new Vector2(220f, 220f));
        var boosters = BoosterTable.ByUnlockLevel;
        var sprites = new BoosterObjectPair<Sprite>[boosters.Count];
        // Pairs each kind with its icon; UiKit.Sprite caches by key, so these are the sprites the
        // buttons use.
        for (int i = 0; i < boosters.Count; i++) sprites[i] = new BoosterObjectPair<Sprite> { type = boosters[i].Kind, pairedObject = UiKit.Sprite(boosters[i].IconKey) };
        show._boosterSprites = sprites;
        rt.GameObject.SetActive(false);
        return show;
    }

    /// <summary>The coin view the panels open: the same pill as the display's, on a canvas above every panel.</summary>
    private static TextLabel CoinView()
    {
        // Has no parent: a root canvas of its own, whose sorting order does not depend on the
        // level's canvas.
        var go = new GameObject("CoinViewCanvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // Repeats the top bar's geometry from Build so the pill starts at the same place in its
        // bar; change the two together.
        var top = Node(go.Transform, "TopBar", new Vector2(0f, -TopBandHeight / 2f), new Vector2(1080f, TopBandHeight), new Vector2(0.5f, 1f));
        var label = CoinPill(top, "CoinView", CoinPillPosition);
        // Only the pill is switched off. Showing the coins means activating the label's parent,
        // since activating the label alone shows nothing.
        label.Transform.Parent!.GameObject.SetActive(false);
        return label;
    }
}
