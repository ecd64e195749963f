namespace Engine.Services;

/// <summary>The desktop stand-in of the attribution SDK: events and revenue go to the <see cref="ServiceEventSink"/>.</summary>
public static class AttributionService
{
    public static void TrackEvent(AttributionEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var values = new List<KeyValuePair<string, object?>>(e.PartnerParameters.Count + 2);
        if (e.Revenue is { } revenue)
        {
            values.Add(new("revenue", revenue));
            values.Add(new("currency", e.Currency));
        }
        foreach (var p in e.PartnerParameters) values.Add(new(p.Key, p.Value));
        // The token is a build secret of sorts: only its length is kept in the record.
        ServiceEventSink.Write(new ServiceEventRecord("attribution", e.Token.Length == 0 ? "(no token)" : "event", values));
    }

    public static void TrackAdRevenue(AttributionAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        ServiceEventSink.Write(new ServiceEventRecord("attribution_ad_revenue", revenue.Source, new KeyValuePair<string, object?>[]
        {
            new("revenue", revenue.Revenue),
            new("currency", revenue.Currency),
            new("network", revenue.Network),
            new("ad_unit", revenue.AdUnit),
            new("placement", revenue.Placement),
        }));
    }
}
