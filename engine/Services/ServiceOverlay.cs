using System.Numerics;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// Where the service stand-ins draw: each view is a screen-space overlay canvas of its own,
/// ordered above every canvas the game makes, scaled so the window is 1920 units tall (the
/// reference screen) with its centre at 0 and y up. While a view blocks the pointer, a
/// raycaster of the highest priority keeps clicks away from the game.
/// </summary>
internal static class ServiceOverlay
{
    /// <summary>Above any game canvas (the game's orders stay well below this).</summary>
    public const int SortingOrderBase = 30_000;
    public const float HalfHeight = Screen.ReferenceHeight * 0.5f;

    private static ServiceOverlayRoot? s_root;

    static ServiceOverlay() => EngineRuntime.OnReset(static () => s_root = null);

    public static ServiceOverlayRoot Root
    {
        get
        {
            if (s_root != null) return s_root;
            var go = new GameObject("[Service overlay]");
            EngineObject.DontDestroyOnLoad(go);
            s_root = go.AddComponent<ServiceOverlayRoot>();
            return s_root;
        }
    }

    /// <summary>Half the visible width in overlay units.</summary>
    public static float HalfWidth => HalfHeight * (Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 9f / 16f);

    /// <summary>A screen point (pixels, y down) in overlay units around the screen's centre (y up).</summary>
    public static Vector2 ScreenToOverlay(Vector2 screen)
    {
        float h = Screen.Height > 0 ? Screen.Height : Screen.ReferenceHeight;
        float w = Screen.Width > 0 ? Screen.Width : Screen.ReferenceWidth;
        float k = HalfHeight * 2f / h;
        return new Vector2((screen.X - w * 0.5f) * k, (h * 0.5f - screen.Y) * k);
    }

    /// <summary>A new view of type <typeparamref name="T"/> on a canvas of its own, <paramref name="order"/> above the base order.</summary>
    public static T Create<T>(string name, int order) where T : ServiceView, new()
    {
        _ = Root;
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrderBase + order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        // Laid out at once, so the view's first frame is already in place.
        scaler.Apply(canvas, EngineRuntime.Backend.ScreenSize);
        canvas.FitScreen(EngineRuntime.Backend.ScreenSize);
        return go.AddComponent<T>();
    }
}
