namespace Engine.Audio;

/// <summary>
/// A tree of volume buses under one "Master" group. <see cref="Main"/> is the game's mixer with
/// the groups "Master", "Music" and "SFX"; sources without a group play through its Master.
/// </summary>
public sealed class AudioMixer
{
    private static AudioMixer? s_main;
    private readonly List<AudioMixerGroup> _groups = new();

    static AudioMixer() => EngineRuntime.OnReset(() => s_main = null);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    /// <summary>The game's mixer, made afresh for each runtime.</summary>
    public static AudioMixer Main
    {
        get
        {
            if (s_main is null)
            {
                s_main = new AudioMixer("Main");
                s_main.CreateGroup("Music");
                s_main.CreateGroup("SFX");
            }
            return s_main;
        }
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the Master when not given).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A group needs a name.", nameof(name));
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer '{Name}' already has a group '{name}'.", nameof(name));
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    /// <summary>The group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }
}
