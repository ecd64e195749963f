using static Content.Audio.Synth;

namespace Content.Audio;

/// <summary>The background tune: a calm four-chord loop with a light melody, seamless at the loop point.</summary>
public static class MusicLibrary
{
    public const string BackgroundId = "music_background";

    private const float Bpm = 92f;
    private const float Beat = 60f / Bpm;

    /// <summary>The tune's RMS (about −24 dBFS): some 10 dB under the effects, so it plays clearly beneath them.</summary>
    public const float Loudness = 0.063f;

    /// <summary>Eight bars of I–vi–IV–V in C, twice, with the tail of the last notes folded back onto the start.</summary>
    public static float[] RenderBackground()
    {
        int[][] chords =
        {
            new[] { 48, 60, 64, 67 }, new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 62 },
            new[] { 48, 60, 64, 67 }, new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 67 },
        };
        // Melody: (beat, length in beats, midi note); a gentle pentatonic line.
        (float, float, int)[] melody =
        {
            (0, 1, 76), (1, 1, 79), (2, 2, 81), (4, 1.5f, 79), (5.5f, 0.5f, 76), (6, 2, 74),
            (8, 1, 72), (9, 1, 74), (10, 2, 76), (12, 1, 74), (13, 1, 72), (14, 2, 67),
            (16, 1, 76), (17, 1, 79), (18, 2, 84), (20, 1.5f, 81), (21.5f, 0.5f, 79), (22, 2, 76),
            (24, 1, 74), (25, 1, 72), (26, 1, 74), (27, 1, 79), (28, 4, 72),
        };
        float loop = chords.Length * 4 * Beat;
        var b = Buffer(loop + 2f);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float start = bar * 4 * Beat;
            var c = chords[bar];
            // Bass on beats 1 and 3.
            Bass(b, start, c[0], 0.35f);
            Bass(b, start + 2 * Beat, c[0], 0.3f);
            // Soft pad.
            for (int i = 1; i < c.Length; i++)
                Tone(b, start, 4 * Beat + 0.8f, Midi(c[i]), Midi(c[i]), 0.12f, Triangle, t => Note(t, 4 * Beat - 0.1f, 0.3f, 0.8f), vibrato: 4);
            // Plucked arpeggio on the off-beats.
            for (int k = 0; k < 4; k++)
                Tone(b, start + (k + 0.5f) * Beat, RingOut(0.004f, 0.12f), Midi(c[1 + k % 3] + 12), Midi(c[1 + k % 3] + 12), 0.08f, Sine, t => Pluck(t, 0.004f, 0.12f));
        }
        foreach (var (beat, length, note) in melody)
        {
            float len = length * Beat;
            Tone(b, beat * Beat, len + 0.4f, Midi(note), Midi(note), 0.22f, Triangle, t => Note(t, len * 0.9f, 0.015f, 0.35f), vibrato: 5);
            Tone(b, beat * Beat, len + 0.4f, Midi(note + 12), Midi(note + 12), 0.05f, Sine, t => Note(t, len * 0.9f, 0.02f, 0.3f));
        }
        LowPass(b, 5000);

        // Fold what rings past the loop point back onto the start so the loop is seamless.
        int n = (int)(loop * SampleRate);
        var looped = new float[n];
        for (int i = 0; i < b.Length; i++) looped[i % n] += b[i];
        double sum = 0;
        foreach (var v in looped) sum += v * (double)v;
        float k2 = sum > 0 ? Loudness / (float)Math.Sqrt(sum / n) : 0;
        for (int i = 0; i < n; i++) looped[i] *= k2;
        return looped;
    }

    /// <summary>
    /// One bass note of two beats on the chord's root, in the octave laptop speakers still carry, with
    /// an octave partial to firm it up; it has faded out before the next note starts.
    /// </summary>
    internal static void Bass(float[] buf, float start, int root, float gain)
    {
        Tone(buf, start, 2 * Beat, Midi(root), Midi(root), gain, Sine, t => Note(t, 1.3f * Beat, 0.01f, 0.5f * Beat));
        Tone(buf, start, 2 * Beat, Midi(root + 12), Midi(root + 12), gain * 0.3f, Sine, t => Note(t, 1.1f * Beat, 0.01f, 0.5f * Beat));
    }

    /// <summary>Seconds per beat.</summary>
    internal static float BeatSeconds => Beat;
}
