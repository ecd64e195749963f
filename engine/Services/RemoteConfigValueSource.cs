namespace Engine.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum RemoteConfigValueSource { StaticValue, DefaultValue, RemoteValue }
