/*
 * Plays a box's life as tweens: PlayAppear resets the pose and drops the box in,
 * PlayItemGainAnimation squashes it, and PlayDisappear closes it and flies it off. PlayDisappear
 * steps through two flags raised by tween callbacks: it waits for the squash to end, starts
 * CloseBox, then waits until the bounce begun by OnHit has settled. One remote switch, read once
 * per instance, picks between folding flaps and a dropping lid. Dispose and ResetAnimationState
 * kill running tweens and put the flags back by hand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Particles;
using Engine.Tweening;
using Runtime.Extensions;
using Analytics;

namespace Runtime.Gameplay;

/// <summary>
/// The moves of a box: dropping in, a squash per item, closing (flaps fold, or a crate lid drops)
/// and leaving upwards. It reports the end of an item's squash and the moment the lid lands,
/// which is when the box's items are packed.
/// </summary>
public class BoxAnimation : Behaviour, IAnimate
{
    [NonSerialized] public Action? onHit;

    private Transform? _visual;
    private SpriteRenderer? _flapsOpen;
    private SpriteRenderer? _flapsHalf;
    private SpriteRenderer? _flapsClosed;
    private GameObject? _tweenAnimation;
    private ParticleSystem? _sparkle;
    private Ease curveCatch = Ease.InBack;

    /// <summary>
    /// Goes false when a squash starts and true when it ends or is reset; it starts true so that a
    /// box that was never squashed can close at once.
    /// </summary>
    private bool _isDoneGainItem = true;
    /// <summary>
    /// Turns true when the bounce after the hit completes, not at the hit itself, so PlayDisappear
    /// lifts the box only once it has settled.
    /// </summary>
    private bool _isHitted;
    private bool _useNewSpriteBoxAnim;
    private bool _readSwitch;
    private Vector3 _restScale = Vector3.One;
    [NonSerialized] private Sequence _gain;
    [NonSerialized] private Sequence _close;
    private bool _registered;

    // Made once per box (never copied with it): a close or a squash hands these to its sequence.
    [NonSerialized] private readonly Action _onItemGainDone;
    [NonSerialized] private readonly Action _onHit;
    [NonSerialized] private readonly Action _onClosed;
    [NonSerialized] private readonly Action _foldFlaps;
    [NonSerialized] private readonly Action _shutFlaps;
    [NonSerialized] private readonly Action _onHitSettled;
    [NonSerialized] private readonly Func<bool> _gainDone;
    [NonSerialized] private readonly Func<bool> _hitDone;

    public BoxAnimation()
    {
        _onItemGainDone = OnItemGainDone;
        _onHit = OnHit;
        _onClosed = OnClosed;
        _foldFlaps = () => SetFlaps(open: false, half: true, closed: false);
        _shutFlaps = () => SetFlaps(open: false, half: false, closed: true);
        _onHitSettled = () => _isHitted = true;
        _gainDone = () => _isDoneGainItem;
        _hitDone = () => _isHitted;
    }

    public bool IsAnimating { get; private set; }

    /// <summary>Authoring: the box's moving parts.</summary>
    public void SetParts(Transform visual, SpriteRenderer? flapsOpen, SpriteRenderer? flapsHalf, SpriteRenderer? flapsClosed, GameObject? tweenAnimation, ParticleSystem? sparkle)
    {
        _visual = visual;
        _flapsOpen = flapsOpen;
        _flapsHalf = flapsHalf;
        _flapsClosed = flapsClosed;
        _tweenAnimation = tweenAnimation;
        _sparkle = sparkle;
    }

    private Transform Visual => _visual != null ? _visual! : Transform;

    /// <summary>
    /// Taken once on waking; later squashes, hits and resets start from it, so interrupted tweens
    /// cannot leave the box gradually deformed.
    /// </summary>
    protected override void Awake() => _restScale = Visual.LocalScale;

    protected override void Start() => ReadSwitch();

    /// <summary>
    /// Latches the switch on first use, so a box keeps one style even if the remote value changes
    /// later. The animation methods call it as well, so they do not rely on Start having run.
    /// </summary>
    private void ReadSwitch()
    {
        if (_readSwitch) return;
        _readSwitch = true;
        _useNewSpriteBoxAnim = FirebaseManager.Instance.IsNewSpriteBoxEnabled;
    }

    protected override void OnEnable()
    {
        var animating = GameDirector.AnimatingSystem;
        if (animating == null) return;
        animating.Register(this);
        _registered = true;
    }

    public void Dispose()
    {
        var animating = GameDirector.AnimatingSystem;
        if (_registered && animating != null) animating!.UnRegister(this);
        _registered = false;
        // The callbacks that raise the flags go with the killed tweens, so both flags are set
        // directly below: no squash pending, no hit yet.
        KillTweens();
        IsAnimating = false;
        _isDoneGainItem = true;
        _isHitted = false;
        onHit = null;
        if (_useNewSpriteBoxAnim && _tweenAnimation != null) _tweenAnimation!.SetActive(false);
    }

    private void KillTweens()
    {
        Tween.KillTarget(Transform);
        Tween.KillTarget(Visual);
        _gain.Kill();
        _close.Kill();
        _gain = default;
        _close = default;
    }

    public void ResetAnimationState()
    {
        ReadSwitch();
        KillTweens();
        Visual.LocalScale = _restScale;
        SetFlaps(open: true, half: false, closed: false);
        if (_tweenAnimation != null)
        {
            _tweenAnimation!.SetActive(false);
            _tweenAnimation.Transform.LocalPosition = Vector3.Zero;
        }
        _isDoneGainItem = true;
        _isHitted = false;
    }

    private void SetFlaps(bool open, bool half, bool closed)
    {
        if (_flapsOpen != null) _flapsOpen!.GameObject.SetActive(open);
        if (_flapsHalf != null) _flapsHalf!.GameObject.SetActive(half);
        if (_flapsClosed != null) _flapsClosed!.GameObject.SetActive(closed);
    }

    public void PlayItemGainAnimation()
    {
        ReadSwitch();
        // The crate style has no squash, so the flag stays true and nothing waits for one.
        if (_useNewSpriteBoxAnim)
        {
            _isDoneGainItem = true;
            return;
        }
        _isDoneGainItem = false;
        _gain.Kill();
        var v = Visual;
        // An earlier squash may have been cut off midway, so scaling restarts from rest. With a
        // rest scale of (1, 1, 1) the box goes to (1.08, 0.9, 1) in 0.07 s and back in 0.16 s, and
        // the flag rises after 0.23 s.
        v.LocalScale = _restScale;
        _gain = Tween.Sequence()
            .Append(v.TweenScale(new Vector3(_restScale.X * 1.08f, _restScale.Y * 0.9f, _restScale.Z), 0.07f).SetEase(Ease.OutQuad))
            .Append(v.TweenScale(_restScale, 0.16f).SetEase(Ease.OutBack))
            .AppendCallback(_onItemGainDone);
    }

    public void OnItemGainDone() => _isDoneGainItem = true;

    /// <summary>
    /// Starts the closing and returns; the hit normally comes later, from the sequence. Flaps half
    /// fold at 0.06 s, shut at 0.14 s and hit at 0.18 s, while a lid lands and hits at 0.22 s.
    /// OnClosed follows 0.1 s after the hit.
    /// </summary>
    public void CloseBox()
    {
        ReadSwitch();
        if (_useNewSpriteBoxAnim)
        {
            // With no lid to drop, the hit is raised at once; otherwise _isHitted would stay false
            // and PlayDisappear would wait until cancelled.
            if (_tweenAnimation == null)
            {
                OnHit();
                return;
            }
            var lid = _tweenAnimation!.Transform;
            _tweenAnimation.SetActive(true);
            lid.LocalPosition = new Vector3(0f, 2.6f, 0f);
            _close = Tween.Sequence()
                .Append(lid.TweenMoveLocal(Vector3.Zero, 0.22f).SetEase(Ease.InQuad))
                .AppendCallback(_onHit)
                .AppendInterval(0.1f)
                .AppendCallback(_onClosed);
            return;
        }
        // Flaps fold in two steps, then the lid is shut.
        _close = Tween.Sequence()
            .AppendInterval(0.06f)
            .AppendCallback(_foldFlaps)
            .AppendInterval(0.08f)
            .AppendCallback(_shutFlaps)
            .AppendInterval(0.04f)
            .AppendCallback(_onHit)
            .AppendInterval(0.1f)
            .AppendCallback(_onClosed);
    }

    public void OnHit()
    {
        onHit?.Invoke();
        if (_sparkle != null) _sparkle!.Play();
        var v = Visual;
        v.LocalScale = _restScale;
        v.DOBouncyScale(0.5f, 0.1f).OnComplete(_onHitSettled);
    }

    public void OnClosed() { }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask PlayAppear()
    {
        IsAnimating = true;
        try
        {
            // The reset comes before the drop because it kills tweens on this same transform.
            ResetAnimationState();
            var t = Transform;
            t.LocalPosition = new Vector3(0f, 8f, 0f);
            await t.TweenMoveLocal(Vector3.Zero, 0.2f).SetEase(Ease.InQuad).AwaitCompletionAsync();
            // The landing reads better with a small squash.
            Visual.DOBouncyScale(0.3f, 0.08f);
        }
        finally
        {
            IsAnimating = false;
        }
    }

    [AsyncMethodBuilder(typeof(PooledTaskBuilder))]
    public async ValueTask PlayDisappear(Action onHitAction, CancellationToken cancellationToken)
    {
        ReadSwitch();
        IsAnimating = true;
        // Cleared before the waits, or a hit left from an earlier close would let the box leave at
        // once.
        _isHitted = false;
        try
        {
            if (!_useNewSpriteBoxAnim) await GameTask.PooledWaitUntil(_gainDone, cancellationToken);
            onHit = onHitAction;
            CloseBox();
            await GameTask.PooledWaitUntil(_hitDone, cancellationToken);
            await GameTask.PooledDelay(100, cancellationToken: cancellationToken);
            var t = Transform;
            await t.TweenMoveLocal(new Vector3(t.LocalPosition.X, 8f, t.LocalPosition.Z), 0.2f).SetEase(curveCatch).AwaitCompletionAsync(cancellationToken);
        }
        finally
        {
            // Runs on cancellation as well, so a stopped exit does not leave the box reported as
            // moving.
            IsAnimating = false;
        }
    }
}
