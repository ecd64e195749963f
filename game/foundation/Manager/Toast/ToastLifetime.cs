using Engine;
using Engine.UI;

namespace Runtime.Manager.Toast;

/// <summary>
/// Template part of a toast: after <see cref="showSeconds"/> it fades the canvas group out over
/// <see cref="fadeSeconds"/> (unscaled, so a paused game still clears its toasts) and finishes the toast.
/// </summary>
public sealed class ToastLifetime : Behaviour
{
    public float showSeconds = 1.6f;
    public float fadeSeconds = 0.35f;

    private Toast? _toast;
    private CanvasGroup? _group;
    private float _elapsed;

    protected override void Awake()
    {
        _toast = GetComponent<Toast>();
        _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Engine.Time.UnscaledDeltaTime;
        if (_group != null && _elapsed > showSeconds && fadeSeconds > 0f)
            _group.Alpha = Math.Clamp(1f - (_elapsed - showSeconds) / fadeSeconds, 0f, 1f);
        if (_elapsed >= showSeconds + fadeSeconds && _toast != null) _toast.Finishing();
    }
}
