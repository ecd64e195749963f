using Engine;

namespace Tessel;

/// <summary>
/// One value of the preference store held in memory under one key: read once when made,
/// written back only by <see cref="SaveChange"/> (or <see cref="TPlayerPrefContainer.SaveChanges"/>).
/// </summary>
public abstract class TPlayerPref
{
    /// <summary>The store key (enciphered for an enciphered object preference).</summary>
    public string key;

    /// <summary>Set by every change of the value, cleared when it is written.</summary>
    protected bool changed;

    protected TPlayerPref(string key)
    {
        this.key = key ?? throw new ArgumentNullException(nameof(key));
        changed = false;
        TPlayerPrefContainer.Register(this);
    }

    public bool Changed => changed;

    /// <summary>Deletes the key from the store; the value in memory stays.</summary>
    public void Delete() => Prefs.DeleteKey(key);

    public abstract void SaveChange();

    /// <summary>A stored text that could not be read is kept, not overwritten, until the value is changed.</summary>
    protected void ReportUnreadable(string plainKey)
        => Log.Warning($"The stored preference \"{plainKey}\" cannot be read; it is kept as stored until its value is changed.");
}
