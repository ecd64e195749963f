using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Tessel;

/// <summary>
/// What the four line layouts share: collect the active children, compute start and target
/// positions, then place the children at once or move them with one unscaled 0→1 tween.
/// </summary>
/// <remarks>
/// A new tweened arrangement kills the running one without completing it and stops its routine,
/// so only the newest arrangement's <c>onFinish</c> runs. Deactivating the object stops the routine.
/// </remarks>
public abstract class LinearAlignmentBase : Behaviour, IAligned
{
    private protected Vector3[] m_starts = [];
    private protected Vector3[] m_targets = [];
    private protected AnimationCurve? m_animCurveTemp;
    private protected Tween m_running;
    private Routine? m_routine;

    /// <summary>Progress of the arrangement, 0..1: 1 after <see cref="Align"/>, the tween's value while one runs.</summary>
    public abstract float Progress { get; set; }

    public IReadOnlyList<Vector3> StartPositions => m_starts;
    public IReadOnlyList<Vector3> TargetPositions => m_targets;

    private protected abstract float TweenTime { get; }
    private protected abstract bool AutoWhenStart { get; }
    private protected abstract bool MoveFromRoot { get; }
    private protected abstract AnimationCurve? OwnCurve { get; }
    private protected abstract int ChildCount { get; }

    /// <summary>Collects the children to arrange.</summary>
    private protected abstract void Init();

    /// <summary>Fills <see cref="m_targets"/> for the collected children.</summary>
    private protected abstract void ComputeTargets();

    private protected abstract Vector3 GetPosition(int index);

    private protected abstract void SetPosition(int index, Vector3 position, bool tweening);

    private protected virtual bool NotifiesTweenItems => false;

    private protected virtual ITweenItem? TweenItem(int index) => null;

    /// <summary>Whether the tween eases in quintically, given the curve in use.</summary>
    private protected virtual bool UseQuintic(AnimationCurve? curveInUse) => !AlignmentMath.HasCurve(curveInUse);

    protected override void Start()
    {
        if (AutoWhenStart) Align();
    }

    private void RefreshPositions()
    {
        int n = ChildCount;
        m_starts = new Vector3[n];
        m_targets = new Vector3[n];
        if (!MoveFromRoot)
            for (int j = 0; j < n; j++) m_starts[j] = GetPosition(j);
        ComputeTargets();
    }

    public void Align()
    {
        Init();
        RefreshPositions();
        Progress = 1f;
        for (int j = 0; j < m_targets.Length; j++) SetPosition(j, m_targets[j], false);
    }

    public void AlignByTweener(Action? onFinish, AnimationCurve? pCurve)
    {
        StopRoutine(m_routine);
        m_routine = StartRoutine(IEAlignByTweener(onFinish, pCurve));
    }

    private void AlignByTweener() => AlignByTweener(null, null);

    private IEnumerator IEAlignByTweener(Action? onFinish, AnimationCurve? pCurve)
    {
        Init();
        RefreshPositions();
        m_animCurveTemp = pCurve ?? OwnCurve;
        bool waiting = true;
        Progress = 0f;
        m_running.Kill();
        var curve = m_animCurveTemp;
        var tween = Tween.Value(0f, 1f, TweenTime, value =>
            {
                Progress = value;
                float f = AlignmentMath.Factor(curve, value);
                for (int j = 0; j < m_targets.Length; j++) SetPosition(j, m_starts[j] + (m_targets[j] - m_starts[j]) * f, true);
            })
            .SetUnscaledTime()
            .OnComplete(() =>
            {
                waiting = false;
                if (NotifiesTweenItems) NotifyAll(false);
            });
        if (UseQuintic(curve)) tween.SetEase(Ease.InQuint);
        if (NotifiesTweenItems) tween.OnStart(() => NotifyAll(true));
        m_running = tween;
        while (waiting) yield return null;
        if (onFinish != null) onFinish();
    }

    private void NotifyAll(bool start)
    {
        for (int j = 0; j < m_targets.Length; j++)
        {
            var item = TweenItem(j);
            if (item == null) continue;
            if (start) item.OnStart();
            else item.OnFinish();
        }
    }

    protected override void OnDisable()
    {
        m_running.Kill();
        m_running = default;
    }
}
