/*
 * Keeps one running total per mod id, where a removal undoes an addition by subtracting the same
 * values. Timed and linked entries therefore remember the values they put in, and are found by
 * source id and mod id together. The owner steps Update with the elapsed time; it compares each
 * timed entry's active phase with its added flag and moves values only when the two differ. Events
 * follow the change of the totals: onModChanged for a single mod, onModsChanged once for a whole
 * batch.
 */
namespace Tessel.RPGBase;

/// <summary>
/// Sums modifier values by mod id, with modifiers that switch on and off on a timer and
/// modifiers tied to a source. The totals are the container's own arrays, never the callers'.
/// </summary>
[Serializable]
public class ModsContainer
{
    public Action<Mod>? onModChanged;
    public Action<List<Mod>>? onModsChanged;
    public Dictionary<int, float[]> mods = new();
    public List<TimedMod> timedMods = new();
    public List<LinkedMod> fixedMods = new();

    public virtual void AddModAndValues(int id, float[] values)
    {
        if (!mods.TryGetValue(id, out var total))
        {
            mods[id] = (float[])values.Clone();
            // The clone keeps later additions, which write into the total in place, out of the
            // caller's array. The first array for an id also sets the length of its total.
            return;
        }
        for (int i = 0; i < values.Length; i++) total[i] += values[i];
    }

    public void AddMod(int modId, float[] values) => AddMod(modId, values, true);

    public virtual void AddMod(int modId, float[] values, bool sendEvent)
    {
        AddModAndValues(modId, values);
        if (sendEvent) onModChanged?.Invoke(new Mod(modId, values));
    }

    public void AddMods(Dictionary<int, float[]> pMods)
    {
        var list = new List<Mod>(pMods.Count);
        foreach (var pair in pMods)
        {
            AddMod(pair.Key, pair.Value, false);
            list.Add(new Mod(pair.Key, pair.Value));
        }
        onModsChanged?.Invoke(list);
    }

    public void AddMods(List<Mod> pMods)
    {
        // Passing false silences the event per mod, so listeners hear of the batch once, when all
        // totals are in place.
        foreach (var mod in pMods) AddMod(mod.id, mod.values, false);
        onModsChanged?.Invoke(pMods);
    }

    /// <summary>
    /// An id without a total is ignored, and a total that falls to 0 keeps its entry in mods.
    /// </summary>
    public virtual void RemoveModAndValues(int id, float[] values)
    {
        if (!mods.TryGetValue(id, out var total)) return;
        for (int i = 0; i < total.Length; i++) total[i] -= values[i];
    }

    public void RemoveMod(int modId, float[] values) => RemoveMod(modId, values, true);

    public void RemoveMod(int modId, float[] values, bool sendEvent)
    {
        RemoveModAndValues(modId, values);
        // Listeners get the amount taken off with its sign unchanged, and get it even when the id
        // had no total.
        if (sendEvent) onModChanged?.Invoke(new Mod(modId, values));
    }

    public void RemoveMods(List<Mod> pMods)
    {
        foreach (var mod in pMods) RemoveModAndValues(mod.id, mod.values);
        onModsChanged?.Invoke(pMods);
    }

    public void AddTimedMod(int sourceId, int modId, float value, float duration, float cooldown)
        => AddTimedMod(sourceId, modId, new[] { value }, duration, cooldown);

    /// <summary>Adds a timed mod, or restarts the one of the same source and id with the new values (they enter at the next update).</summary>
    public void AddTimedMod(int sourceId, int modId, float[] values, float duration, float cooldown)
    {
        foreach (var mod in timedMods)
        {
            if (mod.sourceId != sourceId || mod.id != modId) continue;
            if (mod.added)
            {
                // This must come before mod.values is replaced, because the subtraction needs the
                // old values. Clearing added then lets the next Update put the new ones in.
                RemoveMod(mod.id, mod.values, true);
                mod.added = false;
            }
            mod.cooldown = cooldown;
            mod.duration = duration;
            mod.values = values;
            mod.Reset();
            return;
        }
        timedMods.Add(new TimedMod(sourceId, modId, values, duration, cooldown));
        // A step of zero seconds brings the new mod in at once without advancing the other timers.
        Update(0f);
    }

    public bool RemoveTimedMod(int sourceId, int modId)
    {
        for (int i = 0; i < timedMods.Count; i++)
        {
            var mod = timedMods[i];
            if (mod.sourceId != sourceId || mod.id != modId) continue;
            // A mod in its cooldown has nothing in the totals, so only an added one is subtracted.
            if (mod.added) RemoveMod(mod.id, mod.values, true);
            timedMods.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Steps the timed mods by elapsed seconds, moving their values in and out of the sums.</summary>
    public void Update(float deltaTime)
    {
        // Running backwards lets RemoveAt drop an entry without making the loop skip one.
        for (int i = timedMods.Count - 1; i >= 0; i--)
        {
            var mod = timedMods[i];
            // One call changes phase at most once and drops any overshoot: with duration 2 and
            // cooldown 1, a first step of 3 seconds ends the active phase and leaves the full
            // cooldown of 1 to run.
            mod.Update(deltaTime);
            bool active = mod.IsActive();
            if (active && !mod.added)
            {
                AddMod(mod.id, mod.values, true);
                mod.added = true;
            }
            else if (!active && mod.added)
            {
                RemoveMod(mod.id, mod.values, true);
                mod.added = false;
                // Without a cooldown the mod cannot become active again, so it leaves the list;
                // others stay and wait for their next phase.
                if (mod.cooldown == 0f) timedMods.RemoveAt(i);
            }
        }
    }

    public void AddLinkedMod(int sourceId, int modId, float value) => AddLinkedMod(sourceId, modId, new[] { value });

    public void AddLinkedMod(int sourceId, int modId, float[] values)
    {
        foreach (var mod in fixedMods)
        {
            if (mod.sourceId != sourceId || mod.id != modId) continue;
            // The old values go out before mod.values is overwritten, so a source holds one
            // contribution per mod id. Listeners get two events, the removal and then the
            // addition.
            RemoveMod(mod.id, mod.values, true);
            AddMod(modId, values, true);
            mod.values = values;
            return;
        }
        AddMod(modId, values, true);
        fixedMods.Add(new LinkedMod(sourceId, modId, values));
    }

    public bool RemoveLinkedMod(int sourceId, int modId)
    {
        for (int i = 0; i < fixedMods.Count; i++)
        {
            var mod = fixedMods[i];
            if (mod.sourceId != sourceId || mod.id != modId) continue;
            RemoveMod(mod.id, mod.values, true);
            fixedMods.RemoveAt(i);
            return true;
        }
        return false;
    }
}
