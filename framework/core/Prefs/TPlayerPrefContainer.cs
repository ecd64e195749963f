namespace Tessel;

/// <summary>Every preference made so far, one per key, so that all can be saved or deleted together.</summary>
public static class TPlayerPrefContainer
{
    // Every new runtime starts with a clean TPlayerPrefContainer.
    static TPlayerPrefContainer() => Engine.EngineRuntime.OnReset(ResetState);

    private static readonly List<TPlayerPref> s_prefs = new();

    public static int Count => s_prefs.Count;

    /// <summary>A preference with the same key text takes the place of the earlier one.</summary>
    public static void Register(TPlayerPref preference)
    {
        for (int i = 0; i < s_prefs.Count; i++)
        {
            if (string.Equals(s_prefs[i].key, preference.key, StringComparison.Ordinal))
            {
                s_prefs[i] = preference;
                return;
            }
        }
        s_prefs.Add(preference);
    }

    public static void SaveChanges()
    {
        for (int i = 0; i < s_prefs.Count; i++) s_prefs[i].SaveChange();
    }

    /// <summary>Deletes every registered key; the preferences stay registered with their values.</summary>
    public static void DeleteAll()
    {
        for (int i = 0; i < s_prefs.Count; i++) s_prefs[i].Delete();
    }

    internal static void ResetState() => s_prefs.Clear();
}
