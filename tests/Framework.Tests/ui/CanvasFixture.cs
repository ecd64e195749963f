using System.Numerics;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using Framework.Tests.Core;

namespace Framework.Tests.UI;

/// <summary>A headless framework host with one overlay canvas over the 1080×1920 screen at scale 1 and an event system.</summary>
public sealed class CanvasFixture : IDisposable
{
    public readonly FrameworkHost Framework = new();
    public readonly Canvas Canvas;

    public CanvasFixture()
    {
        var go = new GameObject("canvas");
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        new GameObject("events").AddComponent<EventSystem>();
        Step();
    }

    public HeadlessHost Host => Framework.Host;

    public void Step(int frames = 1) => Framework.Step(frames);

    /// <summary>A rectangle anchored at its parent's centre, <paramref name="offset"/> from it.</summary>
    public RectTransform Node(string name, Vector2 offset, Vector2 size, Transform? parent = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.Transform, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>Canvas units from the centre (y up) to a screen point (y down).</summary>
    public static Vector2 ToScreen(Vector2 fromCentre) => new(540 + fromCentre.X, 960 - fromCentre.Y);

    public void Dispose() => Framework.Dispose();
}
