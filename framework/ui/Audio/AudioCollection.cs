using Engine;
using Engine.Audio;

namespace Tessel.Audio;

/// <summary>
/// The music and sound-effect clips of a framework audio manager; a clip's index is its id.
/// Slots may instead be filled on demand from asset references at the same index.
/// </summary>
public sealed class AudioCollection : DataAsset
{
    public AudioClip?[] sfxClips = Array.Empty<AudioClip?>();
    public AudioClip?[] musicClips = Array.Empty<AudioClip?>();
    public AssetReference<AudioClip>?[] abSfxClips = Array.Empty<AssetReference<AudioClip>?>();
    public AssetReference<AudioClip>?[] abMusicClips = Array.Empty<AssetReference<AudioClip>?>();
    public AudioIdsGenerator generator = new();

    /// <summary>The clip at that index; none outside the array.</summary>
    public AudioClip? GetSFXClip(int pIndex) => At(sfxClips, pIndex);

    public AudioClip? GetMusicClip(int pIndex) => At(musicClips, pIndex);

    /// <summary>The first clip of that name, letter case ignored; none when nothing matches.</summary>
    public AudioClip? GetSFXClip(string pName) => GetSFXClip(pName, out _);

    public AudioClip? GetMusicClip(string pKey)
    {
        int index = -1;
        return GetMusicClip(pKey, ref index);
    }

    /// <summary>As by name, with the clip's index, or -1.</summary>
    public AudioClip? GetSFXClip(string pKey, out int pIndex)
    {
        pIndex = IndexOf(sfxClips, pKey);
        return pIndex >= 0 ? sfxClips[pIndex] : null;
    }

    /// <summary>As by name; <paramref name="pIndex"/> becomes the clip's index, and stays as it was when nothing matches.</summary>
    public AudioClip? GetMusicClip(string pKey, ref int pIndex)
    {
        int found = IndexOf(musicClips, pKey);
        if (found < 0) return null;
        pIndex = found;
        return musicClips[found];
    }

    /// <summary>The names of the sound-effect clips in index order; slots not loaded yet are left out.</summary>
    public string[] GetSFXNames()
    {
        var names = new List<string>(sfxClips.Length);
        foreach (var clip in sfxClips)
            if (clip != null) names.Add(clip.Name);
        return names.ToArray();
    }

    /// <summary>Loads the referenced clip into its slot; nothing when the slot is filled, out of range or has no reference.</summary>
    public Task LoadABSfx(int pIndex) => Load(sfxClips, abSfxClips, pIndex);

    public Task LoadABMusic(int pIndex) => Load(musicClips, abMusicClips, pIndex);

    /// <summary>Empties the slot and gives its loaded clip back, when it has a reference.</summary>
    public void UnloadABSfx(int pIndex) => Unload(sfxClips, abSfxClips, pIndex);

    public void UnloadABMusic(int pIndex) => Unload(musicClips, abMusicClips, pIndex);

    private static AudioClip? At(AudioClip?[] clips, int index)
        => index >= 0 && index < clips.Length ? clips[index] : null;

    private static int IndexOf(AudioClip?[] clips, string? name)
    {
        if (name == null) return -1;
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = clips[i];
            if (clip != null && string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    private static async Task Load(AudioClip?[] clips, AssetReference<AudioClip>?[] references, int index)
    {
        if (index < 0 || index >= clips.Length || clips[index] != null) return;
        var reference = index < references.Length ? references[index] : null;
        if (reference is null) return;
        var clip = await reference.LoadAssetAsync();
        clips[index] = clip;
    }

    private static void Unload(AudioClip?[] clips, AssetReference<AudioClip>?[] references, int index)
    {
        if (index < 0 || index >= references.Length) return;
        var reference = references[index];
        if (reference is null) return;
        if (index < clips.Length) clips[index] = null;
        reference.ReleaseAsset();
    }
}
