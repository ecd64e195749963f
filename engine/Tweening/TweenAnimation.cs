using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// A tween set up on an object ahead of time (what an editor's tween component holds): built and
/// played by itself when the object starts, or left to code that builds and plays it later.
/// </summary>
/// <remarks>
/// The tween reads its start value when its delay ends, so a restart animates from where the object
/// then is only when the object was put back first. <see cref="OnComplete"/> is read when the tween
/// completes, so an event put in its place later is the one invoked.
/// </remarks>
public sealed class TweenAnimation : Behaviour
{
    private Tween _tween;

    public TweenAnimationKind Kind { get; set; }
    public Vector3 EndValue { get; set; }
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Cycles; -1 for endless.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }
    public bool IsUnscaled { get; set; }

    /// <summary>Build the tween when the object starts.</summary>
    public bool AutoGenerate { get; set; } = true;

    /// <summary>Play the tween it builds when the object starts.</summary>
    public bool AutoPlay { get; set; } = true;

    /// <summary>Kill the tween once it completes; off, it can be restarted.</summary>
    public bool AutoKill { get; set; } = true;

    public string? Id { get; set; }

    [NonSerialized] private UIEvent _onComplete = new();

    public UIEvent OnComplete
    {
        get => _onComplete;
        set => _onComplete = value ?? new UIEvent();
    }

    /// <summary>The tween built last; the default (inactive) handle before the first build or once it has been killed.</summary>
    public Tween Tween => _tween.IsActive ? _tween : default;

    protected override void Start()
    {
        if (AutoGenerate) CreateTween(false, AutoPlay);
    }

    protected override void OnDestroy()
    {
        _tween.Kill();
    }

    /// <summary>Builds the tween, keeping a live one unless <paramref name="regenerateIfExists"/>; it is paused unless <paramref name="andPlay"/>.</summary>
    public Tween CreateTween(bool regenerateIfExists = false, bool andPlay = true)
    {
        var live = Tween;
        if (live.IsActive && !regenerateIfExists) return live;
        live.Kill();
        Tween tween = Kind switch
        {
            TweenAnimationKind.Scale => Transform.TweenScale(EndValue, Duration),
            TweenAnimationKind.Fade => FadeTween(),
            _ => Transform.TweenMoveLocal(EndValue, Duration),
        };
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUnscaledTime(IsUnscaled).SetAutoKill(AutoKill)
            .SetId(Id).OnComplete(() => _onComplete.Invoke());
        if (!andPlay) tween.Pause();
        _tween = tween;
        return tween;
    }

    private Tween FadeTween()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) group = GameObject.AddComponent<CanvasGroup>();
        return Tweening.Tween.To(() => group.Alpha, a => group.Alpha = a, EndValue.X, Duration).SetTarget(group);
    }
}
