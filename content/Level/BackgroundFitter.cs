using Engine;

namespace Content.Level;

/// <summary>
/// Keeps the background's renderers exactly covering the camera's view at any window shape:
/// each is sized to the view once when the view changes, so the background is drawn once at the
/// window's size and nothing of it lies outside the window. Sits on a child of the camera.
/// </summary>
public sealed class BackgroundFitter : Behaviour
{
    private readonly List<SpriteRenderer> _layers = new();
    private Camera? _camera;
    private float _seenWidth = -1f, _seenHeight = -1f;

    /// <summary>The camera whose view is covered and the renderers (sliced or tiled) that cover it.</summary>
    public void SetParts(Camera camera, params SpriteRenderer[] layers)
    {
        _camera = camera;
        _layers.Clear();
        _layers.AddRange(layers);
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_camera == null) return;
        var view = _camera.WorldRect;
        if (view.Width == _seenWidth && view.Height == _seenHeight) return;
        _seenWidth = view.Width;
        _seenHeight = view.Height;
        for (int i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            var scale = layer.Transform.LossyScale;
            layer.Size = new System.Numerics.Vector2(view.Width / scale.X, view.Height / scale.Y);
        }
    }
}
