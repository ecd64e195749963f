using Engine;
using Engine.UI;

namespace Runtime.UI;

/// <summary>Scrolls the texture of its object's raw image: the uv rectangle moves by the speeds (texture units per second of game time since start).</summary>
public class UVscroll : Behaviour
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public RawImage? rend;
    private float _startTime;

    protected override void Start()
    {
        if (rend == null) rend = GetComponent<RawImage>();
        _startTime = Time.GameTime;
    }

    protected override void Update()
    {
        if (rend == null) return;
        float t = Time.GameTime - _startTime;
        var uv = rend.UvRect;
        // The offset repeats every texture unit; keeping it small keeps the float precise.
        rend.UvRect = new Rect(Wrap(t * scrollSpeedX), Wrap(t * scrollSpeedY), uv.Width, uv.Height);
    }

    private static float Wrap(float v) => v - MathF.Floor(v);
}
