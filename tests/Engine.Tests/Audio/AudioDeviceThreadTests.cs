using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The device asks for sound from its own thread: what it gets never waits for a frame.</summary>
public sealed class AudioDeviceThreadTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(o => o.Clock = new FixedStepClock(1.0 / 30));
    private readonly AudioSource _source;

    public AudioDeviceThreadTests()
    {
        _host.Step();
        AudioSystem.UseOutput(null);
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
    }

    public void Dispose() => _host.Dispose();

    private static AudioClip Hum(float seconds)
    {
        var samples = new float[(int)(seconds * 44100)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f + 0.2f * MathF.Sin(i * 0.02f); // never zero
        return AudioClip.Create("hum", samples, 1, 44100);
    }

    // The device's thread asks for `chunks` pieces of the mix, as a real one does every few milliseconds.
    private static float[] PullOnAnotherThread(int chunks, int frames)
    {
        var heard = new float[chunks * frames * 2];
        var thread = new Thread(() =>
        {
            for (int c = 0; c < chunks; c++) AudioSystem.Render(heard.AsSpan(c * frames * 2, frames * 2));
        });
        thread.Start();
        thread.Join();
        return heard;
    }

    [Fact]
    public void AStalledFrameLoopLeavesNoGapAndTheDeviceHearsWhereItLeftOff()
    {
        var clip = Hum(1f);
        _source.Clip = clip;
        _source.Loop = true;
        _source.Play();
        _host.Step(); // posted to the mixer

        // Half a second of sound asked for with no frame run at all: a 500 ms stall of the main thread.
        var heard = PullOnAnotherThread(50, 441);
        var expected = new float[clip.Samples];
        clip.GetData(expected, 0);
        int delay = SoftLimiter.LookAheadFrames;
        for (int f = delay; f < heard.Length / 2; f++)
        {
            float want = expected[(f - delay) % clip.Samples];
            Assert.True(MathF.Abs(heard[f * 2] - want) < 1e-5f, $"frame {f}: {heard[f * 2]}, not {want}");
        }

        // The frame loop picks up where the device is.
        _host.Step();
        var next = PullOnAnotherThread(1, 64);
        Assert.Equal(expected[(heard.Length / 2 + 63 - delay) % clip.Samples], next[63 * 2], 5);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void PlayingAndStoppingWhileTheDeviceMixesEndsInSilence()
    {
        var clip = Hum(0.05f);
        using var done = new CancellationTokenSource();
        var buffer = new float[256 * 2];
        var device = new Thread(() => { while (!done.IsCancellationRequested) AudioSystem.Render(buffer); });
        device.Start();
        try
        {
            for (int i = 0; i < 300; i++)
            {
                _source.PlayOneShot(clip, 0.5f);
                _source.Volume = (i % 10) / 10f;
                if (i % 7 == 0) { _source.Clip = clip; _source.Play(); }
                if (i % 11 == 0) _source.Stop();
                _host.Step();
            }
            _source.Stop();
            _host.Step();
        }
        finally
        {
            done.Cancel();
            device.Join();
        }
        var after = PullOnAnotherThread(4, 256);
        Assert.All(after, v => Assert.Equal(0f, v));
        Assert.Equal(0, AudioSystem.PlayingSourceCount);
    }
}
