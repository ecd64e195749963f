using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic 2D camera looking along +z from its transform's position (rotation is not
/// used). <see cref="OrthographicSize"/> is half the view's height in world units.
/// </summary>
/// <remarks>
/// Coordinates: <b>screen</b> points are window pixels, origin at the top left, y down (as in
/// <see cref="Input"/>); <b>viewport</b> points are 0..1 with (0, 0) the bottom-left corner and
/// (1, 1) the top-right; <b>world</b> points are y up. The z of a screen or viewport point is the
/// distance in front of the camera, and the z of a converted world point is that distance again.
/// </remarks>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_cameras = new();
    private static bool s_sorted;

    static Camera()
    {
        EngineRuntime.OnReset(() => { s_cameras.Clear(); s_sorted = false; });
    }

    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Fill the view with <see cref="BackgroundColor"/> before drawing (off for overlay cameras).</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; s_sorted = false; }
    }
    private float _depth;

    /// <summary>Object layers this camera draws and the pointer sees through it.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera; null when
    /// there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in s_cameras)
                if (c.CompareTag(MainCameraTag)) return c;
            return s_cameras.Count > 0 ? s_cameras[0] : null;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    internal static List<Camera> EnabledCameras
    {
        get
        {
            if (!s_sorted)
            {
                // Insertion sort keeps equal depths in the order they were enabled, without allocating.
                for (int i = 1; i < s_cameras.Count; i++)
                {
                    var c = s_cameras[i];
                    int j = i - 1;
                    while (j >= 0 && s_cameras[j]._depth > c._depth) { s_cameras[j + 1] = s_cameras[j]; j--; }
                    s_cameras[j + 1] = c;
                }
                s_sorted = true;
            }
            return s_cameras;
        }
    }

    public static int AllCamerasCount => s_cameras.Count;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        float h = 2f * OrthographicSize, w = h * Aspect;
        return new Vector3((world.X - c.X) / w + 0.5f, (world.Y - c.Y) / h + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        float h = 2f * OrthographicSize, w = h * Aspect;
        return new Vector3(c.X + (viewport.X - 0.5f) * w, c.Y + (viewport.Y - 0.5f) * h, c.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new(Screen.Width > 0 ? screen.X / Screen.Width : 0f, Screen.Height > 0 ? 1f - screen.Y / Screen.Height : 0f, screen.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A screen point (z 0) taken to the world, on the camera's plane.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The world rectangle the camera sees (y up).</summary>
    public Rect WorldRect
    {
        get
        {
            var c = Transform.Position;
            float h = 2f * OrthographicSize, w = h * Aspect;
            return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>World to screen pixels (row vectors), for drawing.</summary>
    internal Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var c = Transform.Position;
            float k = PixelsPerUnit;
            return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0f)
                 * Matrix4x4.CreateScale(k, -k, 1f)
                 * Matrix4x4.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        }
    }

    protected override void OnEnable()
    {
        s_cameras.Add(this);
        s_sorted = false;
    }

    protected override void OnDisable() => s_cameras.Remove(this);
}
