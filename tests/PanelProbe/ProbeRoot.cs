using Tessel;

namespace PanelProbe;

/// <summary>The probe's panel root: it answers no requests.</summary>
public sealed class ProbeRoot : PanelRoot
{
    protected override PanelController? OnReceivedPanelRequest(string panelTypeFullName, object? value) => null;
}
