/*
 * Sizes and moves the level camera, and remembers the chosen size and position in static fields
 * shared by all instances. UpdateLevelBounds stores the level's extent and runs FitCamera, which
 * measures the canvas rectangle and passes new sizes through SetSizeCam. The override flags belong
 * to the instance, so Start applies the static values only when an override was made on this same
 * camera before Start ran.
 */
using System.Numerics;
using Engine;
using Runtime.Common.Singleton;

namespace Runtime.Gameplay;

/// <summary>The level camera: fits the level's extent into a rectangle of the screen, never closer than <see cref="MinCameraSize"/>.</summary>
public class GameCamera : SceneSingleton<GameCamera>
{
    public const float MinCameraSize = 20f;

    public static Vector2 minSize = new(18f, 18f);
    private static float _cameraOthorgraphicSize = 5f;
    private static Vector2 _cameraPosition = Vector2.Zero;

    public Bounds levelBound = new(Vector3.Zero, new Vector3(10f, 10f, 0f));
    public CanvasBounder? canvasObject;
    private Camera? _camera;
    private bool _isOverrideCameraPosition;
    private bool _isOverrideCameraOrthographicSize;

    /// <summary>
    /// The reset hook restores the static defaults, which would otherwise outlast the camera
    /// object.
    /// </summary>
    static GameCamera() => EngineRuntime.OnReset(() =>
    {
        _cameraOthorgraphicSize = 5f;
        _cameraPosition = Vector2.Zero;
    });

    public static float StoredOrthographicSize => _cameraOthorgraphicSize;

    public static Vector2 StoredPosition => _cameraPosition;

    /// <summary>
    /// Finds the component on demand, so the camera can be used before Awake has run.
    /// </summary>
    public Camera Camera => _camera != null ? _camera! : (_camera = GetComponent<Camera>()) ?? throw new InvalidOperationException("The game camera needs a camera.");

    protected override void Awake()
    {
        base.Awake();
        _camera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        if (_isOverrideCameraPosition) Transform.Position = new Vector3(_cameraPosition.X, _cameraPosition.Y, -10f);
        if (_isOverrideCameraOrthographicSize) Camera.OrthographicSize = _cameraOthorgraphicSize;
    }

    public void UpdateLevelBounds(Bounds bounds)
    {
        levelBound = bounds;
        FitCamera();
    }

    /// <summary>
    /// Only records the position; the transform itself moves in Start, or in MoveCamera before it
    /// calls this.
    /// </summary>
    public void OverrideCameraPosition(float x, float y)
    {
        _cameraPosition = new Vector2(x, y);
        _isOverrideCameraPosition = true;
    }

    public void OverrideCameraOrthographicSize(float size)
    {
        _cameraOthorgraphicSize = size;
        _isOverrideCameraOrthographicSize = true;
    }

    public void SetSizeCam(float size)
    {
        Camera.OrthographicSize = Math.Max(size, MinCameraSize);
        OverrideCameraOrthographicSize(size);
    }

    /// <summary>Makes the level's width fill the rectangle's width, and its height fit too; a rectangle without size changes nothing.</summary>
    public void FitCamera()
    {
        // Without a rectangle the bounds stay stored in levelBound, but the camera keeps its size.
        if (canvasObject == null) return;
        float w = canvasObject.GetSize().X;
        if (!(w > 0f)) return;
        // The rectangle's world width grows in step with the orthographic size, so a ratio is
        // enough: size 20, Extents.X 10 and w 16 give 20 * 20 / 16 = 25.
        SetSizeCam(Camera.OrthographicSize * (2f * levelBound.Extents.X) / w);
        // Height is measured again because the width fit has just changed the camera size, and
        // with it the rectangle's world size.
        float h = canvasObject.GetSize().Y;
        if (!(h > 0f)) return;
        float r = 2f * levelBound.Extents.Y / h;
        // Only a level taller than the rectangle changes the size again, so this step never undoes
        // the width fit by moving closer: r = 1.5 turns 25 into 37.5.
        if (r > 1f) SetSizeCam(r * Camera.OrthographicSize);
    }

    public void Zoom(float value)
    {
        // A positive value lowers the orthographic size and so shows less of the world.
        Camera.OrthographicSize -= value;
        OverrideCameraOrthographicSize(Camera.OrthographicSize);
    }

    public void MoveCamera(Vector3 direction)
    {
        Transform.Position += direction;
        OverrideCameraPosition(Transform.Position.X, Transform.Position.Y);
    }
}
