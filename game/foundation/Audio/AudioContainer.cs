namespace Runtime.Audio;

/// <summary>
/// Base of the music and sound-effect containers: settings, running sources and the entry
/// selection strategies (<see cref="SelectNextType"/>).
/// </summary>
[Serializable]
public class AudioContainer
{
    // Which clip plays and how loud are cosmetic: they draw from their own generator, so a sound
    // (a star arriving, a muted effect) never shifts the level's deal on the shared one.
    private const int VariationSeed = 0x5EED;
    internal static readonly Engine.RandomGenerator VariationRandom = new(VariationSeed);

    static AudioContainer() => Engine.EngineRuntime.OnReset(() => VariationRandom.InitState(VariationSeed));

    public AudioContainerGlobalSettingsData audioContainerGlobalSettingsData = new();
    [NonSerialized] public int lastIndex = -1;
    [NonSerialized] public Dictionary<int, bool> playAudioIndexesDictionary = new();
    [NonSerialized] public Dictionary<AudioEntry, int> weightModificatorsDictionary = new();
    [NonSerialized] public BaseAudioController? controller;
    [NonSerialized] public List<AudioResult> runningAudioSources = new();

    public virtual void Stop() { }
    public virtual void Stop(int id) { }
    public virtual void Mute() { }
    public virtual void Unmute() { }
    public virtual void Pause() => Mute();
    public virtual void Continue() => Unmute();
    public virtual void Init(BaseAudioController controller) => this.controller = controller;

    /// <summary>A copy with the same settings and entries and fresh play state (copied objects share plain classes).</summary>
    protected T CopyWithFreshState<T>() where T : AudioContainer
    {
        var copy = (T)MemberwiseClone();
        copy.lastIndex = -1;
        copy.playAudioIndexesDictionary = new Dictionary<int, bool>();
        copy.weightModificatorsDictionary = new Dictionary<AudioEntry, int>();
        copy.controller = null;
        copy.runningAudioSources = new List<AudioResult>();
        return copy;
    }

    public void InitNextSelection<T>(List<T> entries) where T : AudioEntry
    {
        playAudioIndexesDictionary.Clear();
        for (int i = 0; i < entries.Count; i++) playAudioIndexesDictionary[i] = false;
        weightModificatorsDictionary.Clear();
        foreach (var e in entries) weightModificatorsDictionary[e] = 0;
    }

    /// <summary>The next entry index by the container's strategy; -1 when there is none (or the strategy is None and the list is empty).</summary>
    public int SelectNextIndex<T>(List<T> entries) where T : AudioEntry => audioContainerGlobalSettingsData.selectNextType switch
    {
        SelectNextType.SequentialType => SelectSequential(entries.Count),
        SelectNextType.RandomType => SelectRandom(entries.Count),
        SelectNextType.RandomButPickOnce => SelectRandomButPickOnce(entries.Count),
        SelectNextType.RandomWeightedType => SelectRandomWeighted(entries),
        SelectNextType.RandomDynamicWeightForFairness => SelectRandomDynamicWeightForFairness(entries),
        _ => entries.Count > 0 ? 0 : -1,
    };

    /// <summary>Walks the entries in order and wraps: 0, 1, ..., n−1, 0, ...</summary>
    public int SelectSequential(int n)
    {
        if (n == 0) return lastIndex = -1;
        return lastIndex = lastIndex < 0 || lastIndex >= n - 1 ? 0 : lastIndex + 1;
    }

    /// <summary>Uniform, but never the same index twice in a row when there are two or more.</summary>
    public int SelectRandom(int n)
    {
        if (n == 0) return lastIndex = -1;
        int i = VariationRandom.Range(0, n);
        if (i == lastIndex && n >= 2) i = i == n - 1 ? i - 1 : i + 1;
        return lastIndex = i;
    }

    /// <summary>Every entry once per cycle in random order; a new cycle never starts with the entry that ended the last.</summary>
    public int SelectRandomButPickOnce(int n)
    {
        if (n == 0) return lastIndex = -1;
        int k = VariationRandom.Range(0, n);
        bool newCycle = playAudioIndexesDictionary.Count == 0;
        if (newCycle)
            for (int i = 0; i < n; i++) playAudioIndexesDictionary[i] = false;
        bool upwards = VariationRandom.Range(0f, 1f) > 0.5f;
        for (int step = 0; step < n && (!playAudioIndexesDictionary.ContainsKey(k) || (newCycle && k == lastIndex)); step++)
            k = upwards ? (k + 1) % n : (k - 1 + n) % n;
        playAudioIndexesDictionary.Remove(k);
        return lastIndex = k;
    }

    /// <summary>Chooses by the entries' weights (uniform when no weight is positive).</summary>
    public int SelectRandomWeighted<T>(List<T> entries) where T : AudioEntry
    {
        int n = entries.Count;
        if (n == 0) return lastIndex = -1;
        float total = 0f;
        for (int i = 0; i < n; i++) if (entries[i].weight > 0f) total += entries[i].weight;
        if (total <= 0f) return lastIndex = VariationRandom.Range(0, n);
        float r = VariationRandom.Value * total;
        int last = -1;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            if (entries[i].weight <= 0f) continue;
            last = i;
            sum += entries[i].weight;
            if (r < sum) return lastIndex = i;
        }
        return lastIndex = last;
    }

    public int SelectRandomDynamicWeightForFairness<T>(List<T> entries) where T : AudioEntry
    {
        int n = entries.Count;
        if (n == 0) return lastIndex = -1;
        if (playAudioIndexesDictionary.Count == 0)
        {
            foreach (var e in entries) weightModificatorsDictionary[e] = 0;
            for (int i = 0; i < n; i++) playAudioIndexesDictionary[i] = false;
        }
        int chosen = VariationRandom.Range(0, n);
        var entry = entries[chosen];
        weightModificatorsDictionary[entry] = Math.Max(0, weightModificatorsDictionary.GetValueOrDefault(entry) - 1);
        playAudioIndexesDictionary.Remove(chosen);
        return lastIndex = chosen;
    }

    /// <summary>Builds a name map: unnamed entries take their clip's name, entries with neither are skipped, a repeated name is an error.</summary>
    protected static void AddEntries<T>(List<T> entries, Dictionary<string, T> map) where T : AudioEntry
    {
        foreach (var entry in entries)
        {
            if (string.IsNullOrEmpty(entry.audioName))
            {
                if (entry.audioFile == null) continue;
                entry.audioName = entry.audioFile.Name;
            }
            if (!map.TryAdd(entry.audioName, entry))
                throw new InvalidOperationException($"The audio entry name \"{entry.audioName}\" is used twice.");
        }
    }
}
