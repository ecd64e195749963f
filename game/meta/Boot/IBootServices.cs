namespace Runtime.Boot;

/// <summary>
/// What the boot brings up, one call per step of its sequence. <see cref="BootServices"/> is the
/// game's; tests hand the boot a fake to watch the order.
/// </summary>
public interface IBootServices
{
    /// <summary>Fixes the process culture and formats for every number and date text.</summary>
    void ApplyCulture();

    /// <summary>Shows the tester log console (the framework logger is on); steps that have no console do nothing.</summary>
    void StartDebugConsole() { }

    /// <summary>Loads the text tables of the stored or system language.</summary>
    Task LoadLocalizationAsync(CancellationToken token);

    /// <summary>Starts analytics and remote configuration; nobody waits for them.</summary>
    void StartAnalytics();

    /// <summary>Starts the advertisement manager behind its consent flow.</summary>
    void StartAdvertising();

    /// <summary>Starts the play-time and the play-day and session counters.</summary>
    void StartPlayCounters();

    Task PreparePoolAsync(CancellationToken token);

    /// <summary>Loads the saved player records; fails when no player-data store is registered.</summary>
    void LoadPlayerData();

    /// <summary>Reads the sound switches and starts the background music.</summary>
    void StartAudio();

    /// <summary>The in-app update step.</summary>
    Task RunInAppUpdateAsync();
}
