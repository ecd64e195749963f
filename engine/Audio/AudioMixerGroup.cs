namespace Engine.Audio;

/// <summary>
/// A named volume bus. A source routed to a group is heard at its own volume times this
/// group's volume times every parent group's volume ("SFX" under "Master").
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear gain, 0 or more (1 = unchanged).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>The same gain in decibels (−80 dB and below is silence).</summary>
    public float VolumeDecibels
    {
        get => _volume <= 0.0001f ? -80f : 20f * MathF.Log10(_volume);
        set => Volume = value <= -80f ? 0f : MathF.Pow(10f, value / 20f);
    }

    public bool Mute { get; set; }

    /// <summary>The gain this bus applies, its parents' included.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g is not null; g = g.Parent) v *= g.Mute ? 0f : g._volume;
            return v;
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
