namespace Runtime.UI;

/// <summary>A panel's enter and exit animations by identifier; an identifier without one plays the defaults.</summary>
public sealed class PanelAnimationContainer
{
    private readonly Dictionary<string, (PanelAnimation? Enter, PanelAnimation? Exit)> _byId = new(StringComparer.Ordinal);

    public void Set(string identifier, PanelAnimation? enter, PanelAnimation? exit) => _byId[identifier] = (enter, exit);

    public PanelAnimation? GetEnter(string identifier) => _byId.TryGetValue(identifier, out var a) ? a.Enter : null;

    public PanelAnimation? GetExit(string identifier) => _byId.TryGetValue(identifier, out var a) ? a.Exit : null;
}
