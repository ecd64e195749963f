using System.Numerics;
using Engine.EventSystems;
using Engine.Tests.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An overlay canvas on the 1080×1920 headless screen at scale 1, with an event system; places rectangles by canvas pixels (y up).</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host = HeadlessHost.Start();
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UIFixture()
    {
        Recorder.Log.Clear();
        Canvas = NewCanvas("canvas", 0);
        Events = new GameObject("events").AddComponent<EventSystem>();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static Canvas NewCanvas(string name, int order)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
        canvas.FitScreen(new Vector2(1080, 1920)); // placed now, so children can be put by canvas pixels at once
        return canvas;
    }

    /// <summary>A rectangle centred at a canvas point (canvas pixels, y up), anchored at its parent's centre.</summary>
    public RectTransform Node(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        var p = parent ?? Canvas.Transform;
        rt.SetParent(p, false);
        rt.SizeDelta = size;
        rt.Position = new Vector3(centre, 0f);
        return rt;
    }

    public T Add<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
        => Node(name, centre, size, parent).GameObject.AddComponent<T>();

    /// <summary>Canvas pixels (y up) to a screen point (y down).</summary>
    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X, 1920 - canvas.Y);

    public void Tap(Vector2 canvasPoint, int frames = 3)
    {
        Host.Input.Tap(ToScreen(canvasPoint));
        Host.Step(frames);
    }
}
