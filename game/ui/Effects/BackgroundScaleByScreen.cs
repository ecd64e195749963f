using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// Sizes a background image so that it covers the screen at any aspect ratio, lowering it on
/// squarer screens; done when created and again whenever the window changes size.
/// </summary>
public class BackgroundScaleByScreen : Behaviour
{
    public RectTransform? _rectTransform;
    public uint _imageWidth = 1080;
    public uint _imageHeight = 1920;
    public uint _referencedResolutionWidth = 1080;
    public uint _referencedResolutionHeight = 1920;

    private Vector2 _authoredPosition;
    private int _fittedWidth = -1, _fittedHeight = -1;

    protected override void Awake()
    {
        if (_rectTransform == null) _rectTransform = Transform as RectTransform;
        if (_rectTransform != null) _authoredPosition = _rectTransform.AnchoredPosition;
        Fit();
    }

    protected override void Update()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight) Fit();
    }

    public void Fit()
    {
        var rt = _rectTransform;
        if (rt == null) return;
        int w = Screen.Width, h = Screen.Height;
        _fittedWidth = w;
        _fittedHeight = h;
        float scale = CoverFit.Scale(w, h, _referencedResolutionWidth, _referencedResolutionHeight, _imageWidth, _imageHeight);
        rt.SizeDelta = new Vector2(scale * _imageWidth, scale * _imageHeight);
        var lowered = CoverFit.LoweredPosition(w, h);
        rt.AnchoredPosition = lowered ?? _authoredPosition;
    }
}
