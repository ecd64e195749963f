/*
 * Answers lookups over a list of attributes and turns the list into mods. The value getters go
 * through GetAtt, which scans in order, so the first attribute with an id wins; they read either
 * the stored value or the one computed for a level. AssembleAtts and the dictionary builders
 * instead add up attributes that share an id, while the methods returning a list of mods keep one
 * mod per attribute. The from-to methods give what a change of level adds.
 */
using System.Globalization;

namespace Tessel.RPGBase;

/// <summary>A list of attributes looked up by id, and the mods they give at a level.</summary>
[Serializable]
public class AttributesCollection<T> where T : Attribute
{
    public List<T> Attributes = new();

    public T? GetAtt(int id)
    {
        foreach (var a in Attributes)
            if (a.id == id) return a;
        return null;
    }

    public float GetAttValue(int id, float pDefault) => GetAtt(id) is { } a ? a.value : pDefault;
    public float GetAttValue(int id, int level, float pDefault) => GetAtt(id) is { } a ? a.GetValue(level, -1) : pDefault;

    /// <summary>
    /// With no default to fall back on, a missing id throws here, unlike the getters that take
    /// pDefault.
    /// </summary>
    public float[] GetAttValues(int id, int level)
        => (GetAtt(id) ?? throw new KeyNotFoundException($"No attribute has the id {id}.")).GetValues(level);

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public int GetAttIntValue(int id, int pDefault) => GetAtt(id) is { } a ? RoundEven(a.value) : pDefault;
    public int GetAttIntValue(int id, int level, int pDefault) => GetAtt(id) is { } a ? RoundEven(a.GetValue(level, -1)) : pDefault;

    /// <summary>
    /// The threshold is 1, not non-zero, so 0.5 reads as false.
    /// </summary>
    public bool GetAttBoolValue(int id, bool pDefault) => GetAtt(id) is { } a ? a.value >= 1f : pDefault;
    public bool GetAttBoolValue(int id, int level, bool pDefault) => GetAtt(id) is { } a ? a.GetValue(level, -1) >= 1f : pDefault;

    public string LogValues()
        => string.Join("/", Attributes.Select(a => string.Format(CultureInfo.CurrentCulture, "Id:{0}, Value:{1}", a.id, a.value)));

    public Dictionary<int, float> AssembleAtts(int level)
    {
        var result = new Dictionary<int, float>();
        foreach (var a in Attributes)
        {
            // A first-seen id leaves sum at 0, so the same line below both starts and extends a
            // total.
            result.TryGetValue(a.id, out float sum);
            result[a.id] = sum + a.GetValue(level, -1);
        }
        return result;
    }

    /// <summary>
    /// A non-empty values array is handed to the mod as the same array, not a copy; otherwise the
    /// single value is wrapped in a new one.
    /// </summary>
    public virtual List<Mod> GetMods()
        => Attributes.Select(a => a.values is { Length: > 0 } ? new Mod(a.id, a.values) : new Mod(a.id, a.value)).ToList();

    public virtual List<Mod> GetMods(int level) => Attributes.Select(a => new Mod(a.id, a.GetValues(level))).ToList();

    public virtual Dictionary<int, float[]> GetModsDict(int level) => Merge(Attributes.Select(a => (a.id, a.GetValues(level))));

    public virtual List<Mod> GetModsFromTo(int level, int nextLevel)
    {
        // Level 0 counts as having nothing yet, so the full values of nextLevel come back with
        // nothing subtracted.
        if (level == 0) return GetMods(nextLevel);
        return Attributes.Select(a => new Mod(a.id, Difference(a.GetValues(nextLevel), a.GetValues(level)))).ToList();
    }

    public virtual Dictionary<int, float[]> GetModsFromToDict(int fromLevel, int toLevel)
    {
        if (fromLevel == 0) return GetModsDict(toLevel);
        return Merge(Attributes.Select(a => (a.id, Difference(a.GetValues(toLevel), a.GetValues(fromLevel)))));
    }

    /// <summary>Every attribute here has a match by id in <paramref name="other"/> with the same value, increase and arrays of them.</summary>
    public bool IsEqual(AttributesCollection<T> other)
    {
        foreach (var a in Attributes)
        {
            bool any = false;
            foreach (var b in other.Attributes)
            {
                if (b.id != a.id) continue;
                any = true;
                if (a.value != b.value || a.increase != b.increase || !SameArray(a.values, b.values) || !SameArray(a.increases, b.increases)) return false;
            }
            if (!any) return false;
        }
        return true;
    }

    /// <summary>
    /// A null array and an empty one count as equal.
    /// </summary>
    private static bool SameArray(float[]? a, float[]? b) => (a?.Length ?? 0) == (b?.Length ?? 0) && (a is null || b is null || a.SequenceEqual(b));

    /// <summary>
    /// The result is as long as next, and entries that current lacks count as 0: next {5, 7} with
    /// current {3} gives {2, 7}.
    /// </summary>
    private static float[] Difference(float[] next, float[] current)
    {
        var d = new float[next.Length];
        for (int i = 0; i < next.Length; i++) d[i] = next[i] - (i < current.Length ? current[i] : 0f);
        return d;
    }

    private static Dictionary<int, float[]> Merge(IEnumerable<(int id, float[] values)> entries)
    {
        var result = new Dictionary<int, float[]>();
        foreach (var (id, values) in entries)
        {
            if (!result.TryGetValue(id, out var total))
            {
                result[id] = values;
                continue;
            }
            // Resize puts a new, longer array in the local variable only, which is why total is
            // stored again below. {1, 2} followed by {10, 20, 30} gives {11, 22, 30}.
            if (total.Length < values.Length) Array.Resize(ref total, values.Length);
            for (int i = 0; i < values.Length; i++) total[i] += values[i];
            result[id] = total;
        }
        return result;
    }

    private static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
