using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// Covers the screen with an animated (skeletal) background by scaling its transform, and keeps
/// its top edge at the canvas top; done when created and again when the window changes size.
/// </summary>
public class SkeletonBackgroundScaleByScreen : Behaviour
{
    public Transform? _transform;
    public uint _imageWidth = 1080;
    public uint _imageHeight = 1920;
    public uint _referencedResolutionWidth = 1080;
    public uint _referencedResolutionHeight = 1920;

    private Vector3 _authoredScale;
    private int _fittedWidth = -1, _fittedHeight = -1;

    protected override void Awake()
    {
        if (_transform == null) _transform = Transform;
        _authoredScale = _transform!.LocalScale;
        Fit();
    }

    protected override void Update()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight) Fit();
    }

    public void Fit()
    {
        var t = _transform;
        if (t == null) return;
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        float scale = CoverFit.Scale(_fittedWidth, _fittedHeight, _referencedResolutionWidth, _referencedResolutionHeight, _imageWidth, _imageHeight);
        // From the authored scale, so a refit after a resize does not compound.
        t.LocalScale = new Vector3(scale * _authoredScale.X, scale * _authoredScale.Y, _authoredScale.Z);
        if (t is RectTransform rt)
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, TopAlignedY(scale, _authoredScale.Y, _referencedResolutionHeight));
    }

    /// <summary>y = −RH × ((scale × sy − 1) × 0.5 + 0.5).</summary>
    public static float TopAlignedY(float scale, float scaleY, uint referenceHeight)
        => -(float)(int)referenceHeight * ((scale * scaleY - 1f) * 0.5f + 0.5f);
}
