/*
 * Compares levels in dB, taken either from the rendered effects themselves or from what a MixRig's
 * output captured. The tests of tails and matched loudness need only the rendered samples. The
 * music, pile-up and pass-through tests play clips through a rig, step its clock and measure the
 * captured frames. The rendered effects are shared by the tests, so their arrays must only be
 * read.
 */
using Content.Audio;
using Xunit.Abstractions;
using static Content.Tests.Audio.SoundMeter;

namespace Content.Tests.Audio;

/// <summary>How the sounds sit together: full tails, matched loudness, music under the effects, no crunch when they stack.</summary>
public class SoundLevelTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test case; the effects are rendered once,
    /// on first use.
    /// </summary>
    private static readonly Lazy<Dictionary<string, float[]>> s_effects = new(() => SoundLibrary.Ids.ToDictionary(id => id, SoundLibrary.Render));
    private readonly ITestOutputHelper _log;

    public SoundLevelTests(ITestOutputHelper log) => _log = log;

    private static Dictionary<string, float[]> Effects => s_effects.Value;

    private static float LoudnessDb(string id) => Db(Loudness(Effects[id]));

    [Fact]
    public void EveryEffectRingsOutBeforeItsBufferEnds()
    {
        // The whole table is logged before the first assert, so a failing run still shows the
        // levels of all effects.
        foreach (var (id, s) in Effects)
            _log.WriteLine($"{id,-34} {s.Length / (float)Synth.SampleRate,5:0.00} s  peak {Db(Peak(s)),6:0.0} dBFS  loudest 50 ms {LoudnessDb(id),6:0.0} dBFS  end {TailDb(s),6:0.0} dB");
        foreach (var (id, s) in Effects)
            Assert.True(TailDb(s) <= -50f, $"{id} ends only {TailDb(s):0.0} dB below its peak");
    }

    [Fact]
    public void EffectsAreMatchedByLoudnessAndNoneStandsAboveTheFanfare()
    {
        const string fanfare = "sfx_win_game";
        var others = Effects.Keys.Where(id => id != fanfare).ToList();
        // The fanfare is left out of the spread, as it may stand above the rest. Others between
        // -20 and -14 dB, for example, differ by 6 and just pass.
        float loudest = others.Max(LoudnessDb), quietest = others.Min(LoudnessDb);
        string loud = others.MaxBy(LoudnessDb)!, quiet = others.MinBy(LoudnessDb)!;
        Assert.True(loudest - quietest <= 6f, $"{loud} is {loudest - quietest:0.0} dB louder than {quiet}");
        Assert.True(LoudnessDb(fanfare) >= loudest, $"{loud} is louder than the fanfare");
        float fanfarePeak = Peak(Effects[fanfare]);
        foreach (var id in others) Assert.True(Peak(Effects[id]) <= fanfarePeak, $"{id} peaks above the fanfare");
    }

    [Fact]
    public void MusicPlaysWellUnderTheEffects()
    {
        using var rig = new MixRig();
        var clip = MixRig.Clip(MusicLibrary.BackgroundId);
        rig.PlayMusic(clip);
        // The run must capture at least 2048 + clip.Samples frames, or the AsSpan below throws;
        // the extra half second gives that room.
        rig.StepSeconds(clip.Length + 0.5f);
        // Skip the device's first buffers, then one whole loop as the player hears it.
        var heard = rig.Output.Left(2048).AsSpan(0, clip.Samples);
        float music = Db(Rms(heard));
        float quietest = Effects.Keys.Min(LoudnessDb);
        // With an even count this is the upper of the two middle values: of 4 effects, index 2,
        // the third quietest.
        float typical = Effects.Keys.Select(LoudnessDb).Order().ElementAt(Effects.Count / 2);
        _log.WriteLine($"music RMS {music:0.0} dBFS, loudest 50 ms {Db(Loudness(heard)):0.0} dBFS; effects loudest 50 ms: median {typical:0.0}, quietest {quietest:0.0} dBFS");
        Assert.True(quietest - music >= 8f, $"the music is only {quietest - music:0.0} dB under the quietest effect");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.03f)]
    public void APileUpOverTheMusicNeverReachesFullScale(float stagger)
    {
        using var rig = new MixRig();
        var music = MixRig.Clip(MusicLibrary.BackgroundId);
        var samples = MusicLibrary.RenderBackground();
        // MaxBy returns the signed sample of greatest magnitude, so IndexOf finds it whether the
        // peak is positive or negative.
        int loudestAt = Array.IndexOf(samples, samples.MaxBy(MathF.Abs));
        // Starts 50 ms ahead of the music's loudest sample, so that after the step below the
        // effects begin about there. Max keeps the start at 0 when that sample lies in the first
        // 50 ms.
        rig.PlayMusic(music, Math.Max(0, loudestAt / (float)Synth.SampleRate - 0.05f));
        rig.StepSeconds(0.05f);
        var five = Effects.Keys.OrderByDescending(LoudnessDb).Take(5).ToList();
        int from = rig.Output.Frames;
        foreach (var id in five)
        {
            rig.PlayEffect(MixRig.Clip(id));
            // At a stagger of 0 the five start with no step between them; at 0.03 the last starts
            // about 0.12 s after the first.
            if (stagger > 0) rig.StepSeconds(stagger);
        }
        rig.StepUntilEffectsEnd();
        float peak = Peak(rig.Output.Left(from));
        _log.WriteLine($"{string.Join(", ", five)} over the music: unlimited sum {Db(UnlimitedPeak(samples, loudestAt - Synth.SampleRate / 20, five, stagger)):0.0} dBFS, mix peak {Db(peak):0.0} dBFS");
        Assert.True(peak < 0.999f, $"the mix reaches {Db(peak):0.00} dBFS");
    }

    // The same pile-up simply added up, as a mixer without headroom or limiter would play it.
    private static float UnlimitedPeak(float[] music, int musicFrom, List<string> effects, float stagger)
    {
        // Room for the longest effect plus one stagger per effect. With five at 0.03 s, the last
        // starts at 0.12 s and 0.15 s is reserved, so no effect runs past the end.
        var sum = new float[effects.Max(id => Effects[id].Length) + (int)(effects.Count * stagger * Synth.SampleRate)];
        // The modulo wraps to the start of the tune, as the looping track does.
        for (int i = 0; i < sum.Length; i++) sum[i] = music[(musicFrom + i) % music.Length];
        for (int e = 0; e < effects.Count; e++)
        {
            int at = (int)(e * stagger * Synth.SampleRate);
            var s = Effects[effects[e]];
            for (int i = 0; i < s.Length; i++) sum[at + i] += s[i];
        }
        return Peak(sum);
    }

    [Fact]
    public void ALoneEffectPassesTheMixerUnchanged()
    {
        using var rig = new MixRig();
        foreach (var id in Effects.Keys)
        {
            int from = rig.Output.Frames;
            rig.PlayEffect(MixRig.Clip(id));
            rig.StepUntilEffectsEnd();
            var heard = rig.Output.Left(from);
            var sound = Effects[id];
            // Finds the output delay by lining up the first non-zero samples. If the effect has 2
            // leading zeros and sound is first heard at 130, the copy starts at 128. Silence gives
            // -1 from the first search and so a negative start, which the next assert reports.
            int start = Array.FindIndex(heard, v => v != 0) - Array.FindIndex(sound, v => v != 0);
            Assert.True(start >= 0, $"{id} was not heard");
            float worst = 0;
            for (int i = 0; i < sound.Length; i++) worst = MathF.Max(worst, MathF.Abs(heard[start + i] - sound[i]));
            // 1e-4 of full scale is -80 dBFS.
            Assert.True(worst < 1e-4f, $"{id} is changed by up to {worst} on its way through the mixer");
        }
    }
}
