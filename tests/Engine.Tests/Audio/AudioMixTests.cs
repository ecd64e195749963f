/*
 * Checks the mixed sound sample by sample, and the limiter that keeps it under full scale. Most
 * tests play through a CapturedOutput while the host steps at 144 frames a second, note the
 * captured frame count before playing, then look from there for the first non-zero sample and
 * compare onwards with the clip's data. The last two drive SoftLimiter directly and never read the
 * capture.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(1.0 / 144));
    private readonly CapturedOutput _output;
    private readonly AudioSource _source;

    public AudioMixTests()
    {
        // A frame runs before the capture opens, because CapturedOutput takes the clock's time at
        // that moment as the start of its playback.
        _host.Step();
        _output = CapturedOutput.Open();
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
    }

    public void Dispose() => _host.Dispose();

    // A short sound whose every sample differs from silence, so any sample lost shows.
    private static AudioClip Blip(float seconds = 0.09f, float level = 0.5f)
    {
        var samples = new float[(int)(seconds * 44100)];
        // Sample 0 is half of level, 0.25 by default, so the first non-zero value captured marks
        // the exact start of the clip.
        for (int i = 0; i < samples.Length; i++) samples[i] = level * (0.5f + 0.5f * MathF.Sin(i * 0.05f));
        return AudioClip.Create("blip", samples, 1, 44100);
    }

    private static AudioClip Sine(float seconds, float level, float hz)
    {
        var samples = new float[(int)(seconds * 44100)];
        for (int i = 0; i < samples.Length; i++) samples[i] = level * MathF.Sin(2 * MathF.PI * hz * i / 44100);
        return AudioClip.Create("sine", samples, 1, 44100);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    public void AShortSoundAt144FramesASecondPlaysEverySample(bool oneShot, int framesIn)
    {
        var clip = Blip();
        _host.Step(framesIn); // different places in the device's buffer cycle
        int from = _output.Frames;
        if (oneShot) _source.PlayOneShot(clip);
        else { _source.Clip = clip; _source.Play(); }
        // The limit of 500 frames is about 3.5 s, ample for a 0.09 s sound, and turns a sound that
        // never ends into a failure instead of a hang.
        Assert.True(_host.StepUntil(() => !_source.IsPlaying && _source.ActiveOneShots == 0, 500));
        // The extra tenth of a second lets the tail of the sound, and the silence after it, reach
        // the capture before it is read.
        _host.StepSeconds(0.1f);

        var heard = _output.Left(from);
        int start = Array.FindIndex(heard, v => v != 0);
        Assert.True(start >= 0, "nothing was heard");
        var expected = new float[clip.Samples];
        clip.GetData(expected, 0);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(heard[start + i] - expected[i]) < 1e-6f, $"sample {i} of {expected.Length} was {heard[start + i]}, not {expected[i]}");
        // Silence straight after the last sample shows that nothing was repeated or appended.
        Assert.Equal(0f, heard[start + expected.Length]);
    }

    [Fact]
    public void ASoundStillEndsWhenTheDeviceStopsAskingForData()
    {
        // A stalled output answers false to NeedsData and receives no samples, so the sounds have
        // to end without the device's progress. The wait below allows 144 frames, one second.
        _output.Stalled = true;
        _source.Clip = Blip();
        _source.Play();
        _source.PlayOneShot(Blip());
        Assert.True(_host.StepUntil(() => !_source.IsPlaying && _source.ActiveOneShots == 0, 144));
        Assert.Equal(0, AudioSystem.PlayingSourceCount);
    }

    [Fact]
    public void StackedLoudSoundsStayUnderFullScaleAndALoneSoundIsUntouched()
    {
        // Alone, under the limiter's knee: every sample as recorded.
        var quiet = Sine(0.2f, 0.7f, 440);
        int from = _output.Frames;
        _source.PlayOneShot(quiet);
        _host.StepSeconds(0.4f);
        float[] heard = _output.Left(from), expected = new float[quiet.Samples];
        quiet.GetData(expected, 0);
        // A sine starts at exactly zero, so the first non-zero value is the clip's sample 1 and
        // its start lies one frame earlier.
        int start = Array.FindIndex(heard, v => v != 0) - 1;
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], heard[start + i], 6);

        // Four near-full-scale sounds at once would reach 3.4: the mix stays under 1 and keeps its shape.
        from = _output.Frames;
        foreach (var hz in new[] { 440f, 554f, 659f, 880f }) _source.PlayOneShot(Sine(0.5f, 0.85f, hz));
        _host.StepSeconds(0.7f);
        heard = _output.Left(from);
        float peak = heard.Max(MathF.Abs);
        // The lower bound rejects a limiter that merely turns the whole mix down; the upper one
        // allows for float rounding at the ceiling.
        Assert.InRange(peak, 0.9f, SoftLimiter.Ceiling + 1e-5f);
        Assert.DoesNotContain(heard, v => MathF.Abs(v) >= 1f);
    }

    [Fact]
    public void TheLimitersGainGlidesIntoALoudStackAndDoesNotPumpThroughIt()
    {
        // Silence, then two near-full-scale tones at once (1.7 at their peaks), frame by frame.
        var limiter = new SoftLimiter(44100);
        var frame = new float[2];
        float largestStep = 0, gain = 1f, risen = 0f;
        for (int i = 0; i < 44100 / 2; i++)
        {
            // The first 441 frames are 10 ms of silence, so the gain is seen moving from rest when
            // the tones arrive.
            float x = i < 441 ? 0f : 0.85f * (MathF.Sin(2 * MathF.PI * 440 * i / 44100f) + MathF.Sin(2 * MathF.PI * 554 * i / 44100f));
            frame[0] = frame[1] = x;
            limiter.Process(frame);
            Assert.True(MathF.Abs(frame[0]) <= SoftLimiter.Ceiling);
            largestStep = MathF.Max(largestStep, MathF.Abs(limiter.Gain - gain));
            // Rises count only after frame 4410, which is 90 ms into the tones, so the first
            // settling is left out of the sum.
            if (i > 44100 / 10 && limiter.Gain > gain) risen += limiter.Gain - gain;
            gain = limiter.Gain;
        }
        Assert.True(largestStep < 0.06f, $"the gain stepped by {largestStep} in one frame");
        // Once it has found the stack's level it only settles lower at a louder beat, never pumps back up between peaks.
        Assert.True(risen < 0.002f, $"the gain rose {risen} in all under a steady stack");
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 0.95f)]
    [InlineData(100f, SoftLimiter.Ceiling)]
    public void TheLimiterCurveBendsSmoothlyUnderFullScale(float level, float atMost)
    {
        float y = SoftLimiter.Curve(level);
        // The lower bound is the level or the knee, whichever is smaller. An input of 1 must
        // therefore land between the knee and 0.95, and one of 100 between the knee and the
        // ceiling.
        Assert.InRange(y, Math.Min(level, SoftLimiter.Knee) - 1e-6f, atMost + 1e-6f);
        Assert.True(SoftLimiter.Curve(level + 0.01f) >= y, "the curve must not fold back");
    }
}
