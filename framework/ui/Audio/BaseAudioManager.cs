using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Tessel.Audio;

/// <summary>
/// Plays one music track at a time with volume fades and endless playlists, and sound effects
/// either on one shared source without limit or on a growing pool of sources with a per-clip
/// limit and looping.
/// </summary>
/// <remarks>
/// <para>Sources: unlimited one-shots overlap on the shared source; limited one-shots and loops
/// take a pooled source. The pool starts with three sources ("Sfx_0" to "Sfx_2") and then grows
/// one at a time, only for one-shots: a loop with no free pooled source plays nothing. A pooled
/// source counts as busy while its clip or a one-shot on it still sounds.</para>
/// <para>Pooled and unlimited sources play through the main mixer's "SFX" bus and the music
/// source through its "Music" bus, unless a bus was set on them. A source's volume is its kind's
/// volume times the master volume; fades run on unscaled time. Nothing here is saved.</para>
/// </remarks>
public class BaseAudioManager : Behaviour
{
    public const string PooledSourcePrefix = "Sfx_";

    public AudioCollection? audioCollection;
    public List<AudioSource> m_sfxSources = new();
    public AudioSource? m_sfxSourceUnlimited;
    public AudioSource? m_musicSource;

    private bool m_enabledSfx = true;
    private bool m_enabledMusic = true;
    private float m_masterVolume = 1f, m_sfxVolume = 1f, m_musicVolume = 1f;
    private Tween m_masterTweener, m_musicTweener, m_sfxTweener;
    private Routine? m_playMusicsRoutine;

    public bool EnabledSFX => m_enabledSfx;
    public bool EnabledMusic => m_enabledMusic;
    public float MasterVolume => m_masterVolume;
    public float SFXVolume => m_sfxVolume;
    public float MusicVolume => m_musicVolume;

    private AudioSource Unlimited => m_sfxSourceUnlimited!;
    private AudioSource Music => m_musicSource!;

    // A scene that set no source still gets working ones rather than failing on first use.
    protected override void Awake()
    {
        if (m_sfxSourceUnlimited == null) m_sfxSourceUnlimited = MakeSource("SfxUnlimited");
        if (m_musicSource == null) m_musicSource = MakeSource("Music");
        RouteToBus(Unlimited, "SFX");
        RouteToBus(Music, "Music");
        foreach (var source in m_sfxSources)
            if (source != null) RouteToBus(source, "SFX");
    }

    protected override void Start()
    {
        Music.Volume = m_musicVolume * m_masterVolume;
        ApplySfxVolumes();
    }

    // ---- sound effects ------------------------------------------------------------------

    /// <summary>Plays the clip of that name when sound effects are on; the source it plays on, or null.</summary>
    public AudioSource? PlaySFX(string pFileName, int limitNumber, bool pLoop, float pPitchRandomMultiplier)
    {
        if (!m_enabledSfx || audioCollection == null) return null;
        return PlaySFX(audioCollection.GetSFXClip(pFileName), limitNumber, pLoop, pPitchRandomMultiplier);
    }

    /// <summary>Plays the clip at that index when sound effects are on; an index outside the clips plays nothing.</summary>
    public AudioSource? PlaySFX(int pIndex, int limitNumber, bool pLoop, float pPitchRandomMultiplier)
    {
        if (!m_enabledSfx || audioCollection == null) return null;
        return PlaySFX(audioCollection.GetSFXClip(pIndex), limitNumber, pLoop, pPitchRandomMultiplier);
    }

    /// <summary>
    /// Plays a clip whether or not sound effects are on: without a limit and not looping on the
    /// shared source, otherwise on a pooled one; null when no source may play it.
    /// </summary>
    public AudioSource? PlaySFX(AudioClip? pClip, int limitNumber, bool pLoop, float pPitchRandomMultiplier)
    {
        if (pClip == null) return null;
        var source = GetSFXSource(pClip, limitNumber, pLoop);
        if (source == null) return null;
        source.Volume = m_sfxVolume * m_masterVolume;
        source.Loop = pLoop;
        source.Clip = pClip;
        source.Pitch = RandomPitch(pPitchRandomMultiplier);
        if (pLoop) source.Play();
        else source.PlayOneShot(pClip);
        return source;
    }

    /// <summary>Stops and clears every source holding the clip.</summary>
    public void StopSFX(AudioClip? pClip)
    {
        if (pClip == null) return;
        int id = pClip.InstanceId;
        foreach (var source in m_sfxSources)
            if (source != null && source.Clip != null && source.Clip.InstanceId == id) Clear(source);
        if (Unlimited.Clip != null && Unlimited.Clip.InstanceId == id) Clear(Unlimited);
    }

    public void StopSFX(int pIndex)
    {
        if (audioCollection != null) StopSFX(audioCollection.GetSFXClip(pIndex));
    }

    public void StopSFXs()
    {
        foreach (var source in m_sfxSources)
            if (source != null) Clear(source);
        Clear(Unlimited);
    }

    /// <summary>Switches sound effects; off mutes every effect source (they keep time).</summary>
    public void EnableSFX(bool pValue)
    {
        m_enabledSfx = pValue;
        foreach (var source in m_sfxSources)
            if (source != null) source.Mute = !pValue;
        Unlimited.Mute = !pValue;
    }

    /// <summary>A pitch of 1, or when the multiplier m is not 1, one between 1/m and m (either side of 1 equally likely).</summary>
    internal static float RandomPitch(float multiplier)
    {
        if (multiplier == 1f) return 1f;
        float side = Engine.Random.Value;
        return side < 0.5f ? Engine.Random.Range(1f / multiplier, 1f) : Engine.Random.Range(1f, multiplier);
    }

    private AudioSource? GetSFXSource(AudioClip clip, int limit, bool loop)
    {
        try
        {
            if (!loop && limit <= 0) return Unlimited;
            int id = clip.InstanceId;
            if (loop)
            {
                for (int i = m_sfxSources.Count - 1; i >= 0; i--)
                {
                    var s = m_sfxSources[i];
                    if (s == null) continue;
                    if (s.Clip == null || !IsBusy(s) || s.Clip.InstanceId == id) return s;
                }
                return null;
            }
            int playing = 0;
            for (int i = m_sfxSources.Count - 1; i >= 0; i--)
            {
                var s = m_sfxSources[i];
                if (s == null) continue;
                if (!IsBusy(s)) s.Clip = null;
                else if (s.Clip != null && s.Clip.InstanceId == id) playing++;
            }
            if (playing >= limit) return null;
            for (int i = m_sfxSources.Count - 1; i >= 0; i--)
            {
                var s = m_sfxSources[i];
                if (s != null && s.Clip == null) return s;
            }
            return GrowPool();
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.Message);
            return null;
        }
    }

    // A one-shot leaves the source's own play state alone, so it counts as well.
    private static bool IsBusy(AudioSource source) => source.IsPlaying || source.ActiveOneShots > 0;

    private AudioSource GrowPool()
    {
        int count = m_sfxSources.Count == 0 ? 3 : 1;
        AudioSource? first = null;
        for (int i = 0; i < count; i++)
        {
            var source = MakeSource(PooledSourcePrefix + m_sfxSources.Count);
            RouteToBus(source, "SFX");
            source.Volume = m_sfxVolume * m_masterVolume;
            source.Mute = !m_enabledSfx;
            m_sfxSources.Add(source);
            if (first == null) first = source;
        }
        return first!;
    }

    private AudioSource MakeSource(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        return source;
    }

    private static void RouteToBus(AudioSource source, string bus)
    {
        if (source.OutputAudioMixerGroup is null) source.OutputAudioMixerGroup = AudioMixer.Main.FindGroup(bus);
    }

    private static void Clear(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
    }

    // ---- volumes ------------------------------------------------------------------------

    /// <summary>Sets the effects volume at once, or fades it over <paramref name="pFadeDuration"/> unscaled seconds; <paramref name="pOnComplete"/> runs when it is reached.</summary>
    public void SetSFXVolume(float pValue, float pFadeDuration = 0f, Action? pOnComplete = null)
    {
        Kill(ref m_sfxTweener);
        if (pValue == m_sfxVolume) { pOnComplete?.Invoke(); return; }
        if (pFadeDuration > 0f)
        {
            float from = m_sfxVolume;
            m_sfxTweener = Fade(pFadeDuration, p => { m_sfxVolume = Lerp(from, pValue, p); ApplySfxVolumes(); }, pOnComplete);
            return;
        }
        m_sfxVolume = pValue;
        ApplySfxVolumes();
        pOnComplete?.Invoke();
    }

    /// <summary>As <see cref="SetSFXVolume"/> for the master volume, which every source follows.</summary>
    public void SetMasterVolume(float pValue, float pFadeDuration = 0f, Action? pOnComplete = null)
    {
        Kill(ref m_masterTweener);
        if (pValue == m_masterVolume) { pOnComplete?.Invoke(); return; }
        if (pFadeDuration > 0f)
        {
            float from = m_masterVolume;
            m_masterTweener = Fade(pFadeDuration, p => { m_masterVolume = Lerp(from, pValue, p); ApplyMasterVolumes(); }, pOnComplete);
            return;
        }
        m_masterVolume = pValue;
        ApplyMasterVolumes();
        pOnComplete?.Invoke();
    }

    /// <summary>Sets the music volume; it fades only while music is on and the fade has a length.</summary>
    public void SetMusicVolume(float pValue, float pFadeDuration = 0f, Action? pOnComplete = null)
    {
        Kill(ref m_musicTweener);
        if (!m_enabledMusic || pValue == m_musicVolume || pFadeDuration <= 0f)
        {
            m_musicVolume = pValue;
            Music.Volume = m_musicVolume * m_masterVolume;
            pOnComplete?.Invoke();
            return;
        }
        float from = m_musicVolume;
        m_musicTweener = Fade(pFadeDuration, p => { m_musicVolume = Lerp(from, pValue, p); Music.Volume = m_musicVolume * m_masterVolume; }, pOnComplete);
    }

    private static Tween Fade(float duration, Action<float> step, Action? onComplete)
        => Tween.Value(0f, 1f, duration, step).SetUnscaledTime().OnComplete(onComplete);

    private static float Lerp(float from, float to, float progress) => from + (to - from) * Math.Clamp(progress, 0f, 1f);

    private static void Kill(ref Tween tween)
    {
        tween.Kill();
        tween = default;
    }

    private void ApplySfxVolumes()
    {
        float volume = m_sfxVolume * m_masterVolume;
        Unlimited.Volume = volume;
        foreach (var source in m_sfxSources)
            if (source != null) source.Volume = volume;
    }

    private void ApplyMasterVolumes()
    {
        Music.Volume = m_musicVolume * m_masterVolume;
        ApplySfxVolumes();
    }

    // ---- music --------------------------------------------------------------------------

    /// <summary>Switches music; off mutes the music source without starting or stopping a track.</summary>
    public void EnableMusic(bool pValue)
    {
        m_enabledMusic = pValue;
        Music.Mute = !pValue;
    }

    /// <summary>
    /// Puts the clip on the music source; while music is on it starts (unless that clip already
    /// plays) and the volume fades to <paramref name="pVolume"/>. The old track stops at once.
    /// </summary>
    public void PlayMusic(AudioClip? pClip, bool pLoop, float pFadeDuration, float pVolume)
    {
        if (pClip == null) return;
        var music = Music;
        bool already = ReferenceEquals(music.Clip, pClip) && music.IsPlaying;
        music.Clip = pClip;
        music.Loop = pLoop;
        if (!m_enabledMusic) return;
        if (!already) music.Play();
        SetMusicVolume(pVolume, pFadeDuration);
    }

    public void PlayMusic(string pFileName, bool pLoop, float pFadeDuration)
    {
        if (audioCollection != null) PlayMusic(audioCollection.GetMusicClip(pFileName), pLoop, pFadeDuration, 1f);
    }

    public void PlayMusicById(int pId, bool pLoop, float pFadeDuration, float pVolume)
    {
        if (audioCollection != null) PlayMusic(audioCollection.GetMusicClip(pId), pLoop, pFadeDuration, pVolume);
    }

    /// <summary>Starts the music source when it is not playing and fades to <paramref name="pVolume"/>.</summary>
    public void PlayMusic(float pFadeDuration, float pVolume)
    {
        if (!Music.IsPlaying) Music.Play();
        SetMusicVolume(pVolume, pFadeDuration);
    }

    /// <summary>Plays the clips one after another, from the one already on the music source (else the first), without end.</summary>
    public void PlayMusics(AudioClip?[]? pClips, float pFadeDuration, float pVolume)
    {
        StopRoutine(m_playMusicsRoutine);
        m_playMusicsRoutine = null;
        if (pClips == null) return;
        m_playMusicsRoutine = StartRoutine(IEPlayMusics(pClips, pFadeDuration, pVolume));
    }

    public void PlayMusicByIds(int[]? pIds, float pFadeDuration, float pVolume)
    {
        if (pIds == null)
        {
            PlayMusics(null, pFadeDuration, pVolume);
            return;
        }
        var clips = new AudioClip?[pIds.Length];
        for (int i = 0; i < pIds.Length; i++)
            clips[i] = audioCollection != null ? audioCollection.GetMusicClip(pIds[i]) : null;
        PlayMusics(clips, pFadeDuration, pVolume);
    }

    /// <summary>Fades the music out, then stops the source and runs <paramref name="pOnComplete"/>.</summary>
    public void StopMusic(float pFadeDuration = 0f, Action? pOnComplete = null)
    {
        SetMusicVolume(0f, pFadeDuration, () =>
        {
            Music.Stop();
            pOnComplete?.Invoke();
        });
    }

    public bool IsPlayingMusic() => Music.IsPlaying;

    // Entries without a clip are passed over, a list with none to play ends, and every entry
    // waits at least one frame, so a bad list can neither spin nor hang the frame. Each entry
    // plays once, even when the track was left looping before the list began.
    private IEnumerator IEPlayMusics(AudioClip?[] clips, float fade, float volume)
    {
        if (clips.Length == 1)
        {
            PlayMusic(clips[0], true, fade, volume);
            yield break;
        }
        if (Array.TrueForAll(clips, c => c == null)) yield break;
        var music = Music;
        int index = music.Clip != null ? Array.IndexOf(clips, music.Clip) : -1;
        if (index < 0) index = 0;
        while (true)
        {
            var clip = clips[index];
            if (clip != null)
            {
                if (!(ReferenceEquals(music.Clip, clip) && music.IsPlaying))
                {
                    music.Clip = clip;
                    music.Play();
                }
                music.Loop = false;
                if (m_enabledMusic) SetMusicVolume(volume, fade);
                else SetMusicVolume(0f, 0f);
                do yield return null;
                while (music.IsPlaying && music.Clip != null);
            }
            index = (index + 1) % clips.Length;
        }
    }

    /// <summary>Hands <paramref name="pOnUpdate"/> the elapsed share of <paramref name="pTime"/> each frame (scaled time), then runs <paramref name="pOnFinished"/>.</summary>
    public IEnumerator IELerp(float pTime, Action<float>? pOnUpdate, Action? pOnFinished)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= pTime) break;
            pOnUpdate?.Invoke(elapsed / pTime);
            yield return null;
        }
        pOnFinished?.Invoke();
    }
}
