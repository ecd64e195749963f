using Content.Audio;

namespace Content.Tests.Audio;

public class SoundLibraryTests
{
    private static float Peak(float[] s)
    {
        float m = 0;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    [Fact]
    public void EverySoundRendersShortAndNoneIsLouderThanTheFanfare()
    {
        float fanfare = Peak(SoundLibrary.Render("sfx_win_game"));
        foreach (var id in SoundLibrary.Ids)
        {
            var s = SoundLibrary.Render(id);
            Assert.True(s.Length > 0, id);
            Assert.True(s.Length <= 2.1 * Synth.SampleRate, $"{id} is {s.Length / (float)Synth.SampleRate:0.00} s long");
            Assert.True(Peak(s) > 0.1f, $"{id} is silent");
            Assert.True(Peak(s) <= fanfare + 1e-6f, $"{id} is louder than the fanfare");
            Assert.Equal(0f, s[^1], 3); // no click at the end
        }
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
}
