namespace Engine.Services;

/// <summary>An attribution event: its token, optional revenue and the partner parameters in the order added.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> _partner = new();

    public AttributionEvent(string token) => Token = token ?? string.Empty;

    public string Token { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public IReadOnlyList<KeyValuePair<string, string>> PartnerParameters => _partner;

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    public void AddPartnerParameter(string key, string value) => _partner.Add(new(key, value));
}
