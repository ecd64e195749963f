using Content.Audio;
using static Content.Tests.Audio.SoundMeter;

namespace Content.Tests.Audio;

public class SoundLibraryTests
{
    [Fact]
    public void EverySoundRendersShortAndNoneIsLouderThanTheFanfare()
    {
        float fanfare = Peak(SoundLibrary.Render("sfx_win_game"));
        foreach (var id in SoundLibrary.Ids)
        {
            var s = SoundLibrary.Render(id);
            Assert.True(s.Length > 0, id);
            Assert.True(s.Length <= 2.5 * Synth.SampleRate, $"{id} is {s.Length / (float)Synth.SampleRate:0.00} s long");
            Assert.True(Peak(s) > 0.1f, $"{id} is silent");
            Assert.True(Peak(s) <= fanfare + 1e-6f, $"{id} is louder than the fanfare");
            Assert.Equal(0f, s[^1], 3); // no click at the end
        }
    }

    [Fact]
    public void NoSoundCarriesHissAboveTheTones()
    {
        // A whoosh of white noise through one band-pass had a quarter of its energy up here.
        foreach (var id in SoundLibrary.Ids.Append(MusicLibrary.BackgroundId))
        {
            var s = id == MusicLibrary.BackgroundId ? MusicLibrary.RenderBackground() : SoundLibrary.Render(id);
            double share = ShareAbove(s, 10000);
            Assert.True(share < 0.01, $"{id} has {share:P2} of its energy above 10 kHz");
            float top = Db(Rms(HighPassed(s, 14000)));
            Assert.True(top < -55, $"{id} carries {top:0} dBFS above 14 kHz");
        }
    }

    [Theory]
    [InlineData(131)]
    [InlineData(523)]
    [InlineData(1047)]
    public void ATriangleKeepsItsPitchAndHasNoOvertoneAboveTheBandLimit(float hz)
    {
        var wave = new float[Synth.SampleRate];
        Synth.Tone(wave, 0, 1f, hz, hz, 0.5f, Synth.Triangle, _ => 1f);
        // Drawn with corners, its overtones fold back under the Nyquist frequency at pitches of their own.
        Assert.True(Db(Rms(HighPassed(wave, Synth.BandLimit * 1.15))) < -60, $"{hz} Hz leaks above the band limit");
        int crossings = 0;
        for (int i = 1; i < wave.Length; i++) if (wave[i - 1] < 0 && wave[i] >= 0) crossings++;
        Assert.InRange(crossings, hz - 1, hz + 1);
    }

    [Theory]
    [InlineData("sfx_tap_item")]
    [InlineData("sfx_box_combo6")]
    [InlineData("sfx_booster_cart_exit")]
    public void TheIdsTheGamePlaysExist(string id) => Assert.True(SoundLibrary.Has(id));

    [Fact]
    public void UnknownSoundNamesItself()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Render("sfx_nope"));
        Assert.Contains("sfx_nope", ex.Message);
    }

    [Fact]
    public void BackgroundMusicLoopsWithoutAJump()
    {
        var m = MusicLibrary.RenderBackground();
        Assert.InRange(m.Length / (float)Synth.SampleRate, 20f, 22f); // eight bars at 92 bpm
        // Across the loop point the wave moves no more than it does between neighbouring samples elsewhere.
        float seam = MathF.Abs(m[0] - m[^1]);
        float typical = 0;
        for (int i = 1; i < m.Length; i++) typical = MathF.Max(typical, MathF.Abs(m[i] - m[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam} above the largest step {typical}");
        Assert.True(Peak(m) <= 0.61f);
    }

    [Theory]
    [InlineData(48)] // C
    [InlineData(45)] // A
    [InlineData(41)] // F, the lowest root
    [InlineData(43)] // G
    public void BassNotesSitWhereSmallSpeakersCarryThemAndEndBeforeTheNext(int root)
    {
        var note = new float[(int)(2 * MusicLibrary.BeatSeconds * Synth.SampleRate)];
        MusicLibrary.Bass(note, 0, root, 0.35f);
        int crossings = 0;
        int beat = (int)(MusicLibrary.BeatSeconds * Synth.SampleRate);
        for (int i = 1; i < beat; i++) if (note[i - 1] < 0 != note[i] < 0) crossings++;
        Assert.InRange(crossings / 2f / MusicLibrary.BeatSeconds, 80f, 140f);
        // Silent over the last tenth of the note, so the next one starts clean.
        var end = note.AsSpan(note.Length * 9 / 10);
        Assert.True(Peak(end) <= Peak(note) * 0.003f, $"the note is still at {Db(Peak(end) / Peak(note)):0} dB when the next begins");
    }
}
