/*
 * Carries a failed file read, HTTP request or JSON parse to FetchAsync's caller.
 */
namespace Engine.Services;

/// <summary>A remote-configuration fetch failed.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null) : base(message, inner) { }
}
