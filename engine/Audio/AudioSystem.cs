namespace Engine.Audio;

/// <summary>
/// Keeps every playing source's time once per frame (after the late update) and hands the
/// voices to the mixer, which the sound device's own thread asks for sound when it runs low.
/// </summary>
/// <remarks>
/// <para>Headless runs, <see cref="Silent"/> and machines without a sound card use the silent
/// device: <see cref="IsReady"/> is false, nothing fails, and sources keep time exactly as they
/// would with sound.</para>
/// <para>Our own mixer does the work (linear resampling for the clip's rate and the pitch, pan,
/// looping, one-shots, bus gains); Raylib's device calls it back from its own thread for finished
/// 44.1 kHz stereo frames. The frame loop only posts what changed, so a slow frame, a low frame
/// rate or a stall of the main thread never starves the device, and a tap is heard at the
/// device's next request. The sum goes through a soft limiter, so stacked sounds get a little
/// quieter instead of clipping.</para>
/// <para>The mixer plays on the device's schedule, not the frame's, so with a device a sound ends
/// when the mixer has played its last sample rather than when the frame clock has passed its
/// length.</para>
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
        public int Voice;
    }

    private static readonly List<AudioSource> s_playing = new();
    private static OneShot[] s_oneShots = new OneShot[32];
    private static int s_oneShotCount;
    private static bool s_triedOpen;
    private static bool s_device;
    private static Task<bool>? s_opening;
    private static IAudioOutput? s_output;
    private static readonly VoiceMixer s_mixer = new(RaylibAudio.SampleRate);
    private static readonly float[] s_mix = new float[RaylibAudio.BufferFrames * 2];

    // How long past its length, by the frame clock, a sound waits for a device that stopped asking for data.
    private const double StalledDeviceSeconds = 0.5;

    static AudioSystem() => EngineRuntime.OnReset(Reset);

    /// <summary>True when a sound device is open and sound is heard.</summary>
    public static bool IsReady => s_device;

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
        if (source._playing) return;
        ReleaseVoice(ref source._voice);
        if (!source._registered || source._oneShots > 0) return;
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
            Voice = -1,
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
        ReleaseVoice(ref s_oneShots[index].Voice);
        source._oneShots--;
        s_oneShots[index] = s_oneShots[--s_oneShotCount];
        s_oneShots[s_oneShotCount] = default;
        Unregister(source);
    }

    private static void ReleaseVoice(ref int voice)
    {
        if (voice < 0) return;
        lock (s_mixer.Gate) s_mixer.Release(voice);
        voice = -1;
    }

    private static bool Holds(AudioSource s) => s._paused || (AudioListener.Pause && !s.IgnoreListenerPause);

    /// <summary>Advances play state by the frame's unscaled time, then posts the voices to the mixer.</summary>
    internal static void Update()
    {
        if (!s_triedOpen)
        {
            s_triedOpen = true;
            bool open = TakeOpening() ?? (!Application.IsHeadless && !Silent && RaylibAudio.TryOpen(s_mixer));
            if (open && Silent) { RaylibAudio.Close(); open = false; }
            if (open) s_device = true;
            else if (!Application.IsHeadless && !Silent) Log.Info("No sound device: playing silently.");
        }

        lock (s_mixer.Gate)
        {
            if (s_device) ReadCursors();
            AdvanceTime();
            if (s_device) PostVoices();
        }

        // A device that is fed from the frame loop (tests and tools listening to the mix).
        var output = s_output;
        if (output != null)
        {
            for (int n = 0; n < 4 && output.NeedsData(); n++)
            {
                s_mixer.Render(s_mix);
                output.Submit(s_mix, RaylibAudio.BufferFrames);
            }
        }
    }

    private static void ReadCursors()
    {
        for (int i = 0; i < s_playing.Count; i++)
        {
            var s = s_playing[i];
            if (s._voice >= 0) s._cursor = s_mixer.Cursor(s._voice);
        }
        for (int i = 0; i < s_oneShotCount; i++)
        {
            ref var shot = ref s_oneShots[i];
            if (shot.Voice >= 0) shot.Cursor = s_mixer.Cursor(shot.Voice);
        }
    }

    private static void AdvanceTime()
    {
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
    }

    // Under the mixer's gate: every sounding voice with its clip, gain, pan and pitch as they are now.
    private static void PostVoices()
    {
        for (int i = 0; i < s_playing.Count; i++)
        {
            var s = s_playing[i];
            var clip = s.Clip;
            if (!s._playing || clip == null)
            {
                if (s._voice >= 0) { s_mixer.Release(s._voice); s._voice = -1; }
                continue;
            }
            if (s._voice < 0) { s._voice = s_mixer.Start(clip!, s._cursor); s._seek = false; }
            else if (s._seek) { s_mixer.Seek(s._voice, s._cursor); s._seek = false; }
            s_mixer.Set(s._voice, clip!, s.EffectiveVolume, s.PanStereo, s.Pitch, s.Loop, Holds(s));
        }
        for (int i = 0; i < s_oneShotCount; i++)
        {
            ref var shot = ref s_oneShots[i];
            var s = shot.Source;
            if (shot.Voice < 0) shot.Voice = s_mixer.Start(shot.Clip, shot.Cursor);
            s_mixer.Set(shot.Voice, shot.Clip, s.EffectiveVolume * shot.VolumeScale, s.PanStereo, s.Pitch, false, Holds(s));
        }
    }

    // A sound that is not looping has ended once its time has passed its length and the mixer has played it out.
    private static bool Ended(AudioClip clip, double time, double cursor)
        => time >= clip.Length && (!s_device || cursor >= clip.Samples || time >= clip.Length + StalledDeviceSeconds);

    /// <summary>
    /// Mixes into <paramref name="output"/>, fed from the frame loop, instead of a sound device
    /// (tests and tools listening to the mix); with none, the caller asks <see cref="Render"/> for
    /// the mix as a device's thread would.
    /// </summary>
    internal static void UseOutput(IAudioOutput? output)
    {
        Shutdown();
        s_triedOpen = true;
        s_device = true;
        s_output = output;
    }

    /// <summary>Acts as the sound device: the next stretch of the mix, from any thread (what the device's callback calls).</summary>
    internal static void Render(Span<float> stereo) => s_mixer.Render(stereo);

    /// <summary>
    /// Opens the sound device on a worker while the window starts, so that the first frame does not
    /// wait for it; the first <see cref="Update"/> takes the outcome (waiting for it when it is
    /// still under way), and a sound started in that frame is heard from its start as before.
    /// </summary>
    internal static void BeginOpen()
    {
        if (s_triedOpen || s_opening != null || Silent) return;
        // The sound server's latency request edits the C environment, which the window's start reads: set it here, before the worker runs.
        PulseLatency.Request();
        s_opening = Task.Run(() => RaylibAudio.TryOpen(s_mixer));
    }

    // The early open's outcome once it is done, or null when none was begun.
    private static bool? TakeOpening()
    {
        var opening = s_opening;
        if (opening == null) return null;
        s_opening = null;
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warning($"No sound output: {e.Message}");
            return false;
        }
    }

    internal static void Shutdown()
    {
        // A device still opening is waited for, so that it is closed below and not left running.
        TakeOpening();
        RaylibAudio.Close();
        s_device = false;
        s_output = null;
        s_triedOpen = false;
    }

    private static void Reset()
    {
        Shutdown();
        for (int i = 0; i < s_playing.Count; i++) s_playing[i]._voice = -1;
        s_playing.Clear();
        Array.Clear(s_oneShots);
        s_oneShotCount = 0;
        s_mixer.Clear();
        Silent = false;
    }
}
