namespace Engine.Audio;

/// <summary>
/// Runs every playing source once per frame (after the late update) and, when a sound device is
/// open, mixes them into Raylib's output stream.
/// </summary>
/// <remarks>
/// <para>Headless runs, <see cref="Silent"/> and machines without a sound card use the silent
/// device: <see cref="IsReady"/> is false, nothing fails, and sources keep time exactly as they
/// would with sound.</para>
/// <para>Our own mixer does the work (linear resampling for the clip's rate and the pitch, pan,
/// looping, one-shots, bus gains); Raylib only receives finished 44.1 kHz stereo buffers, about
/// 23 ms each, so a tap is heard within a frame or two. The sum goes through a soft limiter, so
/// stacked sounds get a little quieter instead of clipping.</para>
/// <para>The mixer fills buffers on the device's schedule, not the frame's, so with a device a
/// sound ends when the mixer has played its last sample rather than when the frame clock has
/// passed its length.</para>
/// </remarks>
public static class AudioSystem
{
    private struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public float VolumeScale;
        public int StartFrame;
        public double Time;
        public double Cursor;
    }

    private static readonly List<AudioSource> s_playing = new();
    private static OneShot[] s_oneShots = new OneShot[32];
    private static int s_oneShotCount;
    private static bool s_triedOpen;
    private static IAudioOutput? s_output;
    private static readonly float[] s_mix = new float[RaylibAudio.BufferFrames * 2];
    private static readonly SoftLimiter s_limiter = new(RaylibAudio.SampleRate);

    // How long past its length, by the frame clock, a sound waits for a device that stopped asking for data.
    private const double StalledDeviceSeconds = 0.5;

    static AudioSystem() => EngineRuntime.OnReset(Reset);

    /// <summary>True when a sound device is open and sound is heard.</summary>
    public static bool IsReady => s_output != null;

    /// <summary>Keeps the sound device closed even with a window (set before the first frame).</summary>
    public static bool Silent { get; set; }

    /// <summary>Sources playing or holding one-shots.</summary>
    public static int PlayingSourceCount => s_playing.Count;

    internal static void Register(AudioSource source)
    {
        if (source._registered) return;
        source._registered = true;
        s_playing.Add(source);
    }

    internal static void Unregister(AudioSource source)
    {
        if (!source._registered || source._oneShots > 0 || source._playing) return;
        source._registered = false;
        s_playing.Remove(source);
    }

    internal static void AddOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (s_oneShotCount == s_oneShots.Length) Array.Resize(ref s_oneShots, s_oneShots.Length * 2);
        s_oneShots[s_oneShotCount++] = new OneShot
        {
            Source = source,
            Clip = clip,
            VolumeScale = volumeScale,
            StartFrame = Time.FrameCount,
        };
        source._oneShots++;
        Register(source);
    }

    internal static void StopOneShots(AudioSource source)
    {
        if (source._oneShots == 0) return;
        for (int i = s_oneShotCount - 1; i >= 0; i--)
            if (ReferenceEquals(s_oneShots[i].Source, source)) RemoveOneShot(i);
    }

    private static void RemoveOneShot(int index)
    {
        var source = s_oneShots[index].Source;
        source._oneShots--;
        s_oneShots[index] = s_oneShots[--s_oneShotCount];
        s_oneShots[s_oneShotCount] = default;
        Unregister(source);
    }

    private static bool Holds(AudioSource s) => s._paused || (AudioListener.Pause && !s.IgnoreListenerPause);

    /// <summary>Advances play state by the frame's unscaled time, then feeds the device.</summary>
    internal static void Update()
    {
        if (!s_triedOpen)
        {
            s_triedOpen = true;
            if (!Application.IsHeadless && !Silent)
            {
                if (RaylibAudio.TryOpen()) s_output = new RaylibOutput();
                else Log.Info("No sound device: playing silently.");
            }
        }

        double dt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        for (int i = s_oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref s_oneShots[i];
            if (shot.StartFrame == frame || Holds(shot.Source)) continue;
            shot.Time += dt * Math.Abs(shot.Source.Pitch);
            if (Ended(shot.Clip, shot.Time, shot.Cursor)) RemoveOneShot(i);
        }
        for (int i = s_playing.Count - 1; i >= 0; i--)
        {
            var s = s_playing[i];
            if (!s._playing || s._startFrame == frame || Holds(s)) continue;
            var clip = s.Clip;
            if (clip == null) { s.Stop(); continue; }
            double length = clip!.Length;
            s._time += dt * Math.Abs(s.Pitch);
            if (s._time < length) continue;
            if (!s.Loop && !Ended(clip!, s._time, s._cursor)) continue;
            if (s.Loop && length > 0)
            {
                s._time %= length;
            }
            else
            {
                s._playing = false;
                s._paused = false;
                s._time = 0;
                Unregister(s);
            }
        }

        var output = s_output;
        if (output != null)
        {
            for (int n = 0; n < 4 && output.NeedsData(); n++)
            {
                Mix(s_mix, RaylibAudio.BufferFrames);
                output.Submit(s_mix, RaylibAudio.BufferFrames);
            }
        }
    }

    // A sound that is not looping has ended once its time has passed its length and the mixer has played it out.
    private static bool Ended(AudioClip clip, double time, double cursor)
        => time >= clip.Length && (s_output == null || cursor >= clip.Samples || time >= clip.Length + StalledDeviceSeconds);

    private static void Mix(float[] output, int frames)
    {
        Array.Clear(output, 0, frames * 2);
        for (int i = 0; i < s_playing.Count; i++)
        {
            var s = s_playing[i];
            if (!s._playing || Holds(s)) continue;
            var clip = s.Clip;
            if (clip == null) continue;
            s._cursor = MixVoice(output, frames, clip, s._cursor, s.Pitch, s.EffectiveVolume, s.PanStereo, s.Loop);
        }
        for (int i = 0; i < s_oneShotCount; i++)
        {
            ref var shot = ref s_oneShots[i];
            var s = shot.Source;
            if (Holds(s)) continue;
            shot.Cursor = MixVoice(output, frames, shot.Clip, shot.Cursor, s.Pitch, s.EffectiveVolume * shot.VolumeScale, s.PanStereo, false);
        }
        s_limiter.Process(output.AsSpan(0, frames * 2));
    }

    // Adds one voice into the buffer; returns its new read position in clip frames.
    private static double MixVoice(float[] output, int frames, AudioClip clip, double cursor, float pitch, float gain, float pan, bool loop)
    {
        var data = clip.Data;
        int channels = clip.Channels;
        int length = clip.Samples;
        double step = clip.Frequency / (double)RaylibAudio.SampleRate * Math.Abs(pitch);
        if (data.Length == 0 || length == 0) return cursor + step * frames;
        float left = gain * Math.Min(1f, 1f - pan), right = gain * Math.Min(1f, 1f + pan);
        bool silent = gain <= 0f;
        for (int f = 0; f < frames; f++)
        {
            if (cursor >= length)
            {
                if (!loop) return cursor;
                cursor %= length;
            }
            if (!silent)
            {
                int i0 = (int)cursor;
                int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float w = (float)(cursor - i0);
                float l0 = data[i0 * channels], l1 = data[i1 * channels];
                float l = l0 + (l1 - l0) * w;
                float r = l;
                if (channels > 1)
                {
                    float r0 = data[i0 * channels + 1], r1 = data[i1 * channels + 1];
                    r = r0 + (r1 - r0) * w;
                }
                output[f * 2] += l * left;
                output[f * 2 + 1] += r * right;
            }
            cursor += step;
        }
        return cursor;
    }

    /// <summary>Mixes into <paramref name="output"/> instead of a sound device (tests and tools listening to the mix).</summary>
    internal static void UseOutput(IAudioOutput output)
    {
        Shutdown();
        s_triedOpen = true;
        s_output = output;
    }

    internal static void Shutdown()
    {
        RaylibAudio.Close();
        s_output = null;
        s_triedOpen = false;
    }

    private static void Reset()
    {
        Shutdown();
        s_playing.Clear();
        Array.Clear(s_oneShots);
        s_oneShotCount = 0;
        s_limiter.Reset();
        Silent = false;
    }

    private sealed class RaylibOutput : IAudioOutput
    {
        public bool NeedsData() => RaylibAudio.NeedsData();

        public void Submit(float[] stereo, int frames) => RaylibAudio.Submit(stereo, frames);
    }
}
