/*
 * Builds one table of UI pieces, each pairing a key and a default size with a drawing method from
 * the other art classes, and answers lookups by key from it. Build runs once, when the static
 * index is initialised, and only stores the drawing delegates. Render looks a piece up and asks it
 * for its pixels. The fixed entries come first, then the home pieces, then the confetti and combo
 * pieces generated in loops.
 */
using System.Numerics;
using Engine.Drawing;

namespace Content.Art;

/// <summary>
/// Every UI and effect piece by a stable key: panels, ribbon, buttons, bars, toggles, the
/// background and its repeating pattern, icons, particles, the tutorial hand and combo call-outs.
/// Sliced pieces carry their nine-slice border; "bg_pattern" tiles seamlessly.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Build runs inside the type's static initialisation, so an exception thrown there reaches
    /// callers as a TypeInitializationException instead of the original one.
    /// </summary>
    private static readonly ArtIndex Index = new(Build());

    public static IReadOnlyList<ArtPiece> Pieces => Index.Pieces;

    public static bool Has(string key) => Index.Has(key);

    public static bool TryGet(string key, out ArtPiece piece) => Index.TryGet(key, out piece);

    public static ArtPiece Get(string key) => Index.Get(key);

    /// <summary>Straight-alpha RGBA of a piece at its default size.</summary>
    public static byte[] Render(string key) => Get(key).Render();

    private static List<ArtPiece> Build()
    {
        const int icon = IconArt.Size;
        // Borders are given as left, top, right, bottom and must clear the rounded corners drawn
        // by the piece. In the panel the outer corner ends 8 + 46 = 54 px from the left, inside
        // the margin of 64, and 14 + 46 = 60 px from the bottom, inside 72. The button_ad piece
        // has a left margin of 100 because its play disc reaches x = 62 + 30 = 92 and would
        // otherwise stretch sideways. When a method's corner radii or insets change, check its
        // border here too.
        var list = new List<ArtPiece>
        {
            new("panel", 300, 300, UiKitArt.Panel) { Border = new SliceBorder(64, 60, 64, 72) },
            new("ribbon", 520, 130, UiKitArt.Ribbon) { Border = new SliceBorder(124, 0, 124, 0) },
            new("selection_frame", 160, 160, UiKitArt.SelectionFrame) { Border = new SliceBorder(56, 56, 56, 56) },
            new("button_green", 340, 130, (c, s) => UiKitArt.Button(c, s, Ink.Go, false)) { Border = new SliceBorder(52, 50, 52, 62) },
            new("button_yellow", 340, 130, (c, s) => UiKitArt.Button(c, s, Ink.Buy, false)) { Border = new SliceBorder(52, 50, 52, 62) },
            new("button_blue", 340, 130, (c, s) => UiKitArt.Button(c, s, Ink.Watch, false)) { Border = new SliceBorder(52, 50, 52, 62) },
            new("button_ad", 340, 130, (c, s) => UiKitArt.Button(c, s, Ink.Watch, true)) { Border = new SliceBorder(100, 50, 52, 62) },
            new("button_close", 110, 110, UiKitArt.CloseButton),
            new("button_red", 340, 130, (c, s) => UiKitArt.Button(c, s, Ink.Close, false)) { Border = new SliceBorder(52, 50, 52, 62) },
            new("button_pause", 120, 120, HudArt.PauseButton),
            new("hud_pill", 300, 96, HudArt.Pill) { Border = new SliceBorder(48, 0, 48, 0) },
            new("booster_plate", 200, 200, (c, s) => HudArt.BoosterPlate(c, s, HudArt.Plate)),
            new("booster_plate_green", 200, 200, (c, s) => HudArt.BoosterPlate(c, s, Ink.Go)),
            new("booster_plate_locked", 200, 200, (c, s) => HudArt.BoosterPlate(c, s, HudArt.Locked)),
            new("badge_count", 72, 72, HudArt.CountBadge),
            new("bar_multiplier", 640, 96, HudArt.MultiplierBar),
            new("bar_arrow", 64, 56, HudArt.BarArrow),
            new("progress_frame", 420, 64, UiKitArt.ProgressFrame) { Border = new SliceBorder(34, 0, 34, 0) },
            new("progress_fill", 400, 40, (c, s) => UiKitArt.ProgressFill(c, s, Ink.Gold)) { Border = new SliceBorder(20, 0, 20, 0) },
            new("toggle_on", 150, 84, (c, s) => UiKitArt.Toggle(c, s, true)),
            new("toggle_off", 150, 84, (c, s) => UiKitArt.Toggle(c, s, false)),
            new("bg_warm", 540, 960, UiKitArt.Background) { Stretches = true, ClearCorners = false },
            new("bg_pattern", 256, 256, UiKitArt.Pattern) { Stretches = true, ClearCorners = false },
            // Flat white at the screen's shape, tinted to dim: small enough for the shared texture page.
            new("dimmer", 9, 16, static (c, s) => c.DrawRoundRect(new Engine.Rect(0f, 0f, s.X, s.Y), 0f, Paint.Filled(Engine.Color.White))) { Stretches = true, ClearCorners = false },
            new("message_bar", 560, 150, EffectArt.MessageBar) { Border = new SliceBorder(48, 44, 48, 56) },
            new("logo", 640, 640, StartupArt.Logo),
            new("iris_hole", StartupArt.HoleSize, StartupArt.HoleSize, StartupArt.IrisHole) { ClearCorners = false },
            new("icon_warning", icon, icon, StartupArt.Warning),
            new("icon_retry", icon, icon, StartupArt.Retry),

            new("booster_tray", icon, icon, IconArt.ExtraTray),
            new("booster_magnet", icon, icon, IconArt.Magnet),
            new("booster_cart", icon, icon, IconArt.CartIcon),
            new("booster_wand", icon, icon, IconArt.Wand),
            new("icon_coin", icon, icon, IconArt.Coin),
            new("icon_heart", icon, icon, IconArt.Heart),
            new("icon_star", icon, icon, (c, s) => IconArt.StarIcon(c, s, false)),
            new("icon_star_empty", icon, icon, (c, s) => IconArt.StarIcon(c, s, true)),
            new("icon_padlock", icon, icon, IconArt.PadlockIcon),
            new("icon_play", icon, icon, IconArt.Play),
            new("icon_plus", icon, icon, IconArt.Plus),
            new("icon_add_box", icon, icon, SettingIconArt.AddBox),
            new("icon_music", icon, icon, SettingIconArt.Music),
            new("icon_sound", icon, icon, SettingIconArt.Sound),
            new("icon_vibration", icon, icon, SettingIconArt.Vibration),

            new("fx_sparkle", 96, 96, EffectArt.Sparkle),
            new("fx_glow", 64, 64, EffectArt.Glow),
            new("fx_rays", 256, 256, EffectArt.Rays),
            new("tutorial_hand", 170, 200, EffectArt.Hand) { Anchors = new Dictionary<string, Vector2> { ["tip"] = new(67f / 170, 10f / 200) } },
            new("combo_word", 400, 140, (c, s) => ComboArt.Text(c, s, "Combo", ComboArt.StepColors[1])),
        };
        // These join the same index as the entries above, so their keys share one namespace with
        // them.
        list.AddRange(HomeArt.Pieces());
        for (int i = 0; i < EffectArt.ConfettiColors.Length; i++)
        {
            // A for loop has a single i shared by all its lambdas. Without this copy, a piece
            // drawn after the loop would see i equal to ConfettiColors.Length, one past the last
            // colour.
            int k = i;
            list.Add(new($"fx_confetti_{k}", 40, 40, (c, s) => EffectArt.Confetti(c, s, k)));
        }
        // Covers x2 to x6, so StepColors needs at least five entries, or building the whole table
        // fails.
        for (int n = 2; n <= 6; n++)
        {
            string text = "x" + n;
            // The offset of 2 maps x2 to index 0 and x6 to index 4. Here x3 gets index 1, the
            // colour that combo_word also uses. Both text and color are declared inside the loop
            // body, so each lambda keeps its own pair.
            var color = ComboArt.StepColors[n - 2];
            list.Add(new($"combo_x{n}", 220, 140, (c, s) => ComboArt.Text(c, s, text, color)));
        }
        return list;
    }
}
