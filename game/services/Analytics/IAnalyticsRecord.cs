namespace Analytics;

/// <summary>Marks a record that <see cref="Tracker.LogEvent{T}"/> can send.</summary>
public interface IAnalyticsRecord { }
