namespace Engine;

/// <summary>
/// Late binding of sprite atlases: whoever needs the atlas of a tag asks here, and the game's
/// handler (<see cref="AtlasRequested"/>) loads it and hands it to the callback when it has it.
/// </summary>
public static class SpriteAtlasManager
{
    private static Action<string, Action<SpriteAtlas>>? s_requested;

    static SpriteAtlasManager() => EngineRuntime.OnReset(static () => s_requested = null);

    /// <summary>Raised with the tag and the callback that takes the atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? AtlasRequested
    {
        add => s_requested += value;
        remove => s_requested -= value;
    }

    /// <summary>Asks for the atlas of <paramref name="tag"/>; false when no handler listens.</summary>
    public static bool RequestAtlas(string tag, Action<SpriteAtlas> onLoaded)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var handlers = s_requested;
        if (handlers is null) return false;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<string, Action<SpriteAtlas>>)d)(tag, onLoaded); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return true;
    }
}
