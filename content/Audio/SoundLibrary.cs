using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>
/// Every sound effect of the game, synthesised: mono samples at <see cref="Synth.SampleRate"/>,
/// matched by how loud they are heard (their loudest 50 ms) rather than by peak, each rung out in
/// full, and none louder than the win fanfare.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<float[]>> s_recipes = new(StringComparer.Ordinal)
    {
        ["sfx_tap_item"] = TapItem,
        ["sfx_tap_button"] = TapButton,
        ["sfx_box_receive"] = BoxReceive,
        ["sfx_cache_receive"] = CacheReceive,
        ["sfx_box_complete"] = () => ComboChime(0),
        ["sfx_box_combo2"] = () => ComboChime(1),
        ["sfx_box_combo3"] = () => ComboChime(2),
        ["sfx_box_combo4"] = () => ComboChime(3),
        ["sfx_box_combo5"] = () => ComboChime(4),
        ["sfx_box_combo6"] = () => ComboChime(5),
        ["sfx_coin"] = Coin,
        ["sfx_star_collect"] = StarCollect,
        ["sfx_booster_tray"] = BoosterTray,
        ["sfx_booster_magnet"] = Magnet,
        ["sfx_booster_cart_enter"] = () => Whoosh(rising: true),
        ["sfx_booster_cart_exit"] = () => Whoosh(rising: false),
        ["sfx_booster_wand"] = Wand,
        ["sfx_booster_unlock_popup"] = UnlockPopup,
        ["sfx_booster_unlock_show"] = UnlockShow,
        ["sfx_booster_unlock_reach_target"] = UnlockReach,
        ["sfx_win_game"] = WinFanfare,
        ["sfx_lose_game"] = LoseTone,
    };

    /// <summary>The loudness (RMS of the loudest 50 ms, about −14 dBFS) every effect is matched to; the fanfare stands 2 dB above.</summary>
    public const float EffectLoudness = 0.2f;
    public const float FanfareLoudness = 0.25f;

    /// <summary>No effect peaks above this (about −4.4 dBFS) and the fanfare not above <see cref="FanfareCeiling"/>, leaving the mix headroom.</summary>
    public const float EffectCeiling = 0.6f;
    public const float FanfareCeiling = 0.7f;

    // Long, steady sounds sit 1 dB lower so they do not feel louder than the short ones.
    private const float SteadyLoudness = EffectLoudness * 0.9f;

    public static IEnumerable<string> Ids => s_recipes.Keys;

    public static bool Has(string id) => s_recipes.ContainsKey(id);

    /// <summary>The samples of a sound effect; unknown ids fail naming the id.</summary>
    public static float[] Render(string id)
    {
        if (!s_recipes.TryGetValue(id, out var recipe)) throw new KeyNotFoundException($"No sound effect is named \"{id}\".");
        return recipe();
    }

    // A light pop: a quick downward blip with a breath of noise.
    private static float[] TapItem()
    {
        var b = Buffer(0.2f);
        Tone(b, 0, RingOut(0.002f, 0.025f), 900, 420, 1f, Sine, t => Pluck(t, 0.002f, 0.025f), glide: 0.08f);
        Noise(b, 0, RingOut(0.001f, 0.006f), 0.3f, 3000, 1500, t => Pluck(t, 0.001f, 0.006f), 1);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A soft click: a bright tick over a short body, so it is heard as well as the other sounds.
    private static float[] TapButton()
    {
        var b = Buffer(0.25f);
        Tone(b, 0, RingOut(0.001f, 0.01f), 1800, 1200, 0.35f, Triangle, t => Pluck(t, 0.001f, 0.01f), glide: 0.04f);
        Tone(b, 0, RingOut(0.003f, 0.026f), 820, 640, 1f, Sine, t => Pluck(t, 0.003f, 0.026f), glide: 0.04f);
        Noise(b, 0, RingOut(0.0005f, 0.004f), 0.3f, 5000, 4000, t => Pluck(t, 0.0005f, 0.004f), 2);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A wooden knock: a low, fast-damped body plus a knock transient.
    private static float[] BoxReceive()
    {
        var b = Buffer(0.3f);
        Tone(b, 0, RingOut(0.001f, 0.035f), 260, 200, 1f, Sine, t => Pluck(t, 0.001f, 0.035f), glide: 0.15f);
        Tone(b, 0, RingOut(0.001f, 0.015f), 620, 560, 0.35f, Triangle, t => Pluck(t, 0.001f, 0.015f), glide: 0.08f);
        Noise(b, 0, RingOut(0.0005f, 0.008f), 0.5f, 1800, 900, t => Pluck(t, 0.0005f, 0.008f), 3);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A lighter tap of a plate for trays.
    private static float[] CacheReceive()
    {
        var b = Buffer(0.3f);
        Tone(b, 0, RingOut(0.001f, 0.03f), 520, 480, 1f, Sine, t => Pluck(t, 0.001f, 0.03f), glide: 0.13f);
        Tone(b, 0, RingOut(0.001f, 0.02f), 1370, 1370, 0.2f, Sine, t => Pluck(t, 0.001f, 0.02f));
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A rising chime; each combo step starts a step higher on a pentatonic ladder.
    private static float[] ComboChime(int step)
    {
        int[] ladder = { 72, 74, 76, 79, 81, 84, 86, 88 };
        var b = Buffer(2f);
        Chime(b, 0.00f, Midi(ladder[step]), 0.8f, 0.14f);
        Chime(b, 0.07f, Midi(ladder[step + 1]), 0.7f, 0.16f);
        Chime(b, 0.14f, Midi(ladder[step + 2]), 0.9f, 0.2f);
        Room(b);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A cash-register ping: two bright bell strikes.
    private static float[] Coin()
    {
        var b = Buffer(1.5f);
        Chime(b, 0, Midi(93), 0.7f, 0.08f);
        Chime(b, 0.06f, Midi(100), 1f, 0.16f);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    private static float[] StarCollect()
    {
        var b = Buffer(1.5f);
        Chime(b, 0, Midi(88), 0.8f, 0.12f);
        Chime(b, 0.05f, Midi(95), 0.6f, 0.15f);
        Noise(b, 0, RingOut(0.01f, 0.08f), 0.08f, 8000, 9000, t => Pluck(t, 0.01f, 0.08f), 4);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A short slide-in pop for the extra tray.
    private static float[] BoosterTray()
    {
        var b = Buffer(1.5f);
        Tone(b, 0, 0.25f, 300, 700, 1f, Triangle, t => Note(t, 0.2f, 0.01f, 0.05f));
        Chime(b, 0.2f, Midi(84), 0.6f, 0.12f);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A magnetic hum: a low buzz that swells, with a beating partial.
    private static float[] Magnet()
    {
        var b = Buffer(1.1f);
        Tone(b, 0, 1.0f, 110, 140, 1f, Triangle, t => Note(t, 0.8f, 0.25f, 0.2f), vibrato: 7);
        Tone(b, 0, 1.0f, 221, 283, 0.4f, Sine, t => Note(t, 0.8f, 0.3f, 0.2f));
        LowPass(b, 1500);
        return Finish(b, SteadyLoudness, EffectCeiling);
    }

    // A whoosh: a sweep of filtered noise, up for arriving, down for leaving.
    private static float[] Whoosh(bool rising)
    {
        var b = Buffer(0.6f);
        Noise(b, 0, 0.55f, 1f, rising ? 400 : 2500, rising ? 2500 : 300, t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.55f, 0, 1)), rising ? 5 : 6);
        return Finish(b, SteadyLoudness, EffectCeiling);
    }

    // A sparkle: a glissando of small bells over shimmer.
    private static float[] Wand()
    {
        var b = Buffer(1.8f);
        int[] notes = { 84, 88, 91, 96, 100, 103 };
        for (int i = 0; i < notes.Length; i++) Chime(b, i * 0.06f, Midi(notes[i]), 0.5f, 0.13f);
        Noise(b, 0, RingOut(0.05f, 0.15f), 0.15f, 7000, 10000, t => Pluck(t, 0.05f, 0.15f), 7);
        Room(b, 0.06f, 0.3f);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    private static float[] UnlockPopup()
    {
        var b = Buffer(1.8f);
        Tone(b, 0, 0.3f, 400, 900, 0.6f, Sine, t => Note(t, 0.25f, 0.01f, 0.05f));
        Chime(b, 0.2f, Midi(79), 0.8f, 0.18f);
        Chime(b, 0.2f, Midi(83), 0.5f, 0.18f);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    private static float[] UnlockShow()
    {
        var b = Buffer(1.8f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Chime(b, i * 0.09f, Midi(notes[i]), 0.7f, 0.16f);
        Room(b);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    private static float[] UnlockReach()
    {
        var b = Buffer(1.5f);
        Chime(b, 0, Midi(84), 0.9f, 0.15f);
        Chime(b, 0, Midi(91), 0.6f, 0.16f);
        Noise(b, 0, RingOut(0.005f, 0.06f), 0.1f, 6000, 8000, t => Pluck(t, 0.005f, 0.06f), 8);
        return Finish(b, EffectLoudness, EffectCeiling);
    }

    // A fanfare: a rising arpeggio into a held major chord.
    private static float[] WinFanfare()
    {
        var b = Buffer(2.4f);
        int[] arp = { 60, 64, 67, 72 };
        for (int i = 0; i < arp.Length; i++)
        {
            Tone(b, i * 0.12f, 0.3f, Midi(arp[i]), Midi(arp[i]), 0.6f, Triangle, t => Note(t, 0.12f, 0.005f, 0.15f));
            Chime(b, i * 0.12f, Midi(arp[i] + 12), 0.3f, 0.15f);
        }
        foreach (int n in new[] { 72, 76, 79, 84 })
            Tone(b, 0.5f, 1.4f, Midi(n), Midi(n), 0.45f, Triangle, t => Note(t, 0.9f, 0.02f, 0.5f), vibrato: 5);
        Room(b, 0.07f, 0.3f);
        return Finish(b, FanfareLoudness, FanfareCeiling);
    }

    // A soft descending tone.
    private static float[] LoseTone()
    {
        var b = Buffer(1.4f);
        int[] notes = { 67, 64, 60, 55 };
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.25f, 0.5f, Midi(notes[i]), Midi(notes[i]) * 0.985f, 0.7f, Sine, t => Note(t, 0.22f, 0.02f, 0.25f));
        LowPass(b, 2500);
        return Finish(b, SteadyLoudness, EffectCeiling);
    }
}
