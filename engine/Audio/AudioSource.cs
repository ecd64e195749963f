namespace Engine.Audio;

/// <summary>
/// Plays a clip, once or looping, through a mixer group, plus any number of one-shots on top.
/// </summary>
/// <remarks>
/// <para>A source's play state follows the frame clock in unscaled time (times the pitch), on a
/// real sound device and on the silent one alike, so game logic sees the same thing in tests: a
/// source played before or during frame N counts its time from frame N+1, and a non-looping
/// source stops by itself once its clip length has passed (with a sound device, once the mixer
/// has also played the clip's last sample, which may be a buffer later). Time scale 0 does not hold sounds;
/// <see cref="AudioListener.Pause"/> does.</para>
/// <para>With <see cref="PlayOnAwake"/> the source plays whenever it is enabled; it stops when it
/// is disabled or destroyed. <see cref="Play"/> always starts from the beginning;
/// <see cref="UnPause"/> resumes. Pitch changes speed and tone together; negative pitches play
/// forwards at their absolute value.</para>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;

    // Play state, kept by AudioSystem.
    internal bool _playing;
    internal bool _paused;
    internal bool _registered;
    internal int _startFrame;
    internal double _time;
    internal double _cursor;
    internal int _oneShots;
    internal int _voice = -1;  // the mixer's voice while sounding on a device
    internal bool _seek;       // the cursor moved on this side since the voice last heard of it

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed and tone, −3 to 3 (1 = as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>Stereo position, −1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => _pan;
        set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; it keeps playing and its time keeps running.</summary>
    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The bus the source plays through; the main mixer's Master when null.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Playing and not paused (one-shots are not counted here).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>One-shots of this source still sounding.</summary>
    public int ActiveOneShots => _oneShots;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            // Past the end while the mixer plays the last buffer out, it reads as the end.
            var clip = Clip;
            return clip == null ? (float)_time : (float)Math.Min(_time, clip!.Length);
        }
        set
        {
            var clip = Clip;
            double t = clip == null ? 0 : Math.Clamp(value, 0, clip!.Length);
            _time = t;
            _cursor = clip == null ? 0 : t * clip!.Frequency;
            _seek = true;
        }
    }

    /// <summary>The gain the source is heard at: its volume, the bus chain and the listener (0 when muted).</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute) return 0f;
            var group = OutputAudioMixerGroup ?? AudioMixer.Main.Master;
            return _volume * group.EffectiveVolume * AudioListener.Volume;
        }
    }

    /// <summary>Starts the clip from the beginning; nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("An audio source that is disabled or inactive cannot play.", this);
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0;
        _cursor = 0;
        _seek = true;
        _startFrame = Engine.Time.FrameCount;
        AudioSystem.Register(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _cursor = 0;
        AudioSystem.StopOneShots(this);
        AudioSystem.Unregister(this);
    }

    /// <summary>Holds the clip and the one-shots where they are (one-shots started while paused wait too).</summary>
    public void Pause()
    {
        if (_playing || _oneShots > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>; the source's clip, time and play state do not change.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("An audio source that is disabled or inactive cannot play.", this);
            return;
        }
        AudioSystem.AddOneShot(this, clip, Math.Max(0f, volumeScale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
