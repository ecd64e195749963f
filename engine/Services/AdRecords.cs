namespace Engine.Services;

/// <summary>What the simulated network tells about a loaded or shown advertisement.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string NetworkPlacement, string? Placement, double Revenue, string RevenuePrecision);

/// <summary>Why a load or a show failed: the mediation's code and message and the mediated network's message.</summary>
public sealed record AdError(int Code, string Message, int MediatedNetworkErrorCode, string MediatedNetworkErrorMessage);

/// <summary>The reward of a rewarded advertisement watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>A network the simulated mediation fills from: its name and its own placement id.</summary>
public sealed record AdNetworkSource(string Name, string NetworkPlacement);

/// <summary>The SDK's answer when it has started.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
