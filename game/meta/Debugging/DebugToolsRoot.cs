using Tessel;

namespace Runtime.Debugging;

/// <summary>The game scene's panel root for the tester panel; it serves no panel requests.</summary>
public sealed class DebugToolsRoot : PanelRoot
{
    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value) => null;
}
