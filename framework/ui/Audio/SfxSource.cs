using Engine;
using Engine.Audio;

namespace Tessel.Audio;

/// <summary>
/// Plays a random clip out of a set of sound-effect names from the scene's audio manager,
/// through the manager's sources or on an own source.
/// </summary>
/// <remarks>Names are looked up in the manager's collection once; a name that matches no clip plays nothing.</remarks>
public class SfxSource : Behaviour
{
    public string[] mClips = Array.Empty<string>();
    public bool mIsLoop;
    public float m_PitchRandomMultiplier = 1f;
    public int m_Limit;
    public AudioSource? m_AudioSource;
    public float m_Vol = 1f;

    private bool m_initialized;
    private int[] m_indexes = Array.Empty<int>();

    protected override void Awake() => Init();

    protected override void Start() => Init();

    /// <summary>Plays one of the clips, each equally likely; nothing while sound effects are off.</summary>
    public void PlaySFX()
    {
        if (!m_initialized) return;
        var manager = AudioManager.Instance;
        if (manager == null || !manager.EnabledSFX || m_indexes.Length == 0) return;
        int index = m_indexes[Engine.Random.Range(0, m_indexes.Length)];
        if (index < 0) return;
        if (m_AudioSource == null)
        {
            manager.PlaySFX(index, m_Limit, mIsLoop, m_PitchRandomMultiplier);
            return;
        }
        var clip = manager.audioCollection != null ? manager.audioCollection.GetSFXClip(index) : null;
        if (clip == null) return;
        var source = m_AudioSource;
        source.Volume = m_Vol * manager.MasterVolume * manager.SFXVolume;
        source.Loop = mIsLoop;
        source.Clip = clip;
        source.Pitch = BaseAudioManager.RandomPitch(m_PitchRandomMultiplier);
        if (mIsLoop) source.Play();
        else source.PlayOneShot(clip);
    }

    /// <summary>Stops the own source; without one there is nothing this component may stop.</summary>
    public void StopSFX()
    {
        if (m_AudioSource != null) m_AudioSource.Stop();
        else Log.Error("This AudioSFX must have independent to able to stop, " + GameObject.Name, this);
    }

    public void SetLoop(bool pLoop) => mIsLoop = pLoop;

    public void SetVolume(float pVal) => m_Vol = pVal;

    /// <summary>Takes a new set of names; they are looked up again, so the next play uses them.</summary>
    public void SetUp(string[] pClips, bool pIsLoop)
    {
        mClips = pClips ?? Array.Empty<string>();
        mIsLoop = pIsLoop;
        if (!m_initialized) return;
        m_initialized = false;
        Init();
    }

    private void Init()
    {
        if (m_initialized) return;
        var manager = AudioManager.Instance;
        if (manager == null)
        {
            Debug.LogError("Not found Audio Manager!");
            return;
        }
        var collection = manager.audioCollection;
        m_indexes = new int[mClips.Length];
        for (int i = 0; i < mClips.Length; i++)
        {
            int index = -1;
            if (collection != null) collection.GetSFXClip(mClips[i], out index);
            m_indexes[i] = index;
        }
        m_initialized = true;
    }
}
