namespace Engine.Services;

/// <summary>
/// The words the service overlays show, by text key ("consent_title", "consent_body",
/// "consent_allow", "consent_refuse"). The app installs <see cref="Provider"/> with the game's text
/// tables, so the dialogs speak the player's language; a key it does not give (or no provider)
/// shows the overlay's own English text.
/// </summary>
public static class ServiceTexts
{
    /// <summary>Gives the text for a key in the player's language, or null or empty for none. Kept across runtimes.</summary>
    public static Func<string, string?>? Provider { get; set; }

    /// <summary>The provider's text for <paramref name="key"/>, else <paramref name="english"/>.</summary>
    public static string Get(string key, string english)
    {
        if (Provider is not { } provider) return english;
        try
        {
            string? text = provider(key);
            return string.IsNullOrEmpty(text) ? english : text;
        }
        catch (Exception e)
        {
            Log.Warning($"The service text \"{key}\" could not be looked up ({e.Message}); the English one is shown.");
            return english;
        }
    }
}
