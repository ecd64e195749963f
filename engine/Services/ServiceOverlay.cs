using System.Numerics;
using Engine.EventSystems;

namespace Engine.Services;

/// <summary>
/// The layer the service stand-ins draw on, above everything the game draws: a camera of its
/// own with the highest depth that sees only the overlay's layer, looking at a spot far from
/// the game's world. Its units are reference-screen pixels (1920 from the bottom edge to the
/// top). While a view blocks the pointer, a raycaster of the highest priority keeps clicks
/// away from the game.
/// </summary>
internal static class ServiceOverlay
{
    public const int Layer = 31;
    public const string LayerName = "ServiceOverlay";
    public const float HalfHeight = Screen.ReferenceHeight * 0.5f;
    public static readonly Vector3 Origin = new(0f, -50_000f, 0f);

    private static ServiceOverlayRoot? s_root;

    static ServiceOverlay() => EngineRuntime.OnReset(static () => s_root = null);

    public static ServiceOverlayRoot Root
    {
        get
        {
            if (s_root != null) return s_root;
            LayerMask.SetLayerName(Layer, LayerName);
            var go = new GameObject("[Service overlay]") { Layer = Layer };
            go.Transform.Position = Origin;
            EngineObject.DontDestroyOnLoad(go);
            s_root = go.AddComponent<ServiceOverlayRoot>();
            return s_root;
        }
    }

    /// <summary>Half the visible width in overlay units.</summary>
    public static float HalfWidth => HalfHeight * (Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 9f / 16f);

    /// <summary>A new view object of type <typeparamref name="T"/> under the overlay.</summary>
    public static T Create<T>(string name) where T : ServiceView, new()
    {
        var root = Root;
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<T>();
    }
}
