namespace Runtime.Boot;

/// <summary>Loads the text tables at boot: the stored language, else the system language.</summary>
public interface ILocalizationLoader
{
    Task LoadAsync(CancellationToken token);
}
