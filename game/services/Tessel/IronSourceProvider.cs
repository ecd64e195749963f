using Engine;

namespace Tessel.Service;

/// <summary>The second advertisement provider stub: never registered, so <see cref="Instance"/> is always none.</summary>
public sealed class IronSourceProvider : Behaviour
{
    /// <summary>Nothing registers a provider, so there never is one.</summary>
    public static IronSourceProvider? Instance => null;

    public static string ANDROID_APP_KEY => Configuration.KeyValues["IS_APP_KEY_ANDROID"];

    public static string IOS_APP_KEY => Configuration.KeyValues["IS_APP_KEY_IOS"];

    public void Init() { }
}
