using Engine;

namespace Tessel;

/// <summary>Keeps the debug overlay's lines current each frame, after the frame's own drawing calls.</summary>
internal sealed class DebugDrawRefresher : Behaviour
{
    internal DebugDrawOverlay? Overlay;
    private LineRenderer? m_renderer;

    protected override void LateUpdate()
    {
        if (Overlay is null) return;
        if (m_renderer == null) m_renderer = GetComponent<LineRenderer>();
        if (m_renderer != null) Overlay.Refresh(m_renderer!);
    }
}
