namespace Engine.Services;

/// <summary>Advertisement revenue for the attribution service.</summary>
public sealed record AttributionAdRevenue(string Source, double Revenue, string Currency, string? Network, string? AdUnit, string? Placement);
