/*
 * Scrolling works from two cached boxes, the content's and the view's edges in the viewport's
 * local units. UpdateBounds measures them; Offset, Normalized and UpdateScrollbars just read them,
 * so callers measure again once layout or the content has moved. The drag and wheel handlers and
 * SetNormalizedPosition write the content's anchored position at once. LateUpdate then rebuilds
 * layout, springs or coasts the content, samples the drag speed and compares the outcome with the
 * last reported state. A difference refreshes the scrollbars and raises OnValueChanged, so several
 * moves within one frame are reported together.
 */
using System.Numerics;
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel, with inertia, and
/// keeps it within the viewport's edges: clamped (hard stop), elastic (pulled back after a
/// rubber-band overshoot) or unrestricted. Runs in <c>LateUpdate</c> on unscaled time.
/// </summary>
/// <remarks>
/// The content should be a child of the viewport (its anchored position is what moves).
/// Normalised positions: horizontal 0 shows the content's left edge, 1 its right edge;
/// vertical 0 shows its bottom, 1 its top. The handlers are virtual so a derived scroll view can
/// pass drags it does not want to its ancestors.
/// </remarks>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    /// <summary>
    /// AutoHide switches the bar's object on and off by whether the content is larger than the
    /// view; Permanent leaves its active state alone.
    /// </summary>
    public enum ScrollbarVisibility { Permanent, AutoHide }

    private Scrollbar? _hBar, _vBar;
    /// <summary>
    /// Held in fields so that the scrollbar setters hand RemoveListener the same delegates they
    /// gave AddListener.
    /// </summary>
    private readonly Action<float> _onHBar, _onVBar;
    private Vector2 _velocity;
    /// <summary>
    /// Set by a successful OnBeginDrag, cleared by OnEndDrag and OnDisable. While set, LateUpdate
    /// neither coasts nor springs back, but samples the velocity instead.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// Pointer (view's local units) and anchored position at the start of the drag. Each OnDrag
    /// computes from this pair, not from the last event, so rounding and the rubber band don't
    /// build up and the content returns when the pointer does.
    /// </summary>
    private Vector2 _pointerStart, _contentStart;
    /// <summary>
    /// Edges as of the last UpdateBounds call; they go stale as soon as the content moves.
    /// </summary>
    private Vector2 _contentMin, _contentMax, _viewMin, _viewMax;
    /// <summary>
    /// State last reported by LateUpdate. It serves both to detect a change and to measure how far
    /// a drag moved the content since the previous frame.
    /// </summary>
    private Vector2 _prevPosition, _prevContentMin, _prevContentMax, _prevViewMin, _prevViewMax;
    private bool _hasPrev;

    public ScrollRect()
    {
        _onHBar = v => SetNormalizedPosition(v, 0);
        _onVBar = v => SetNormalizedPosition(v, 1);
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds-scale smoothing of the elastic pull-back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }
    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the view moved.</summary>
    [field: NonSerialized]
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Units per second the content coasts at; writable to fling it from code.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set
        {
            // Without this the replaced bar would go on scrolling the content.
            if (_hBar != null) _hBar.OnValueChanged.RemoveListener(_onHBar);
            _hBar = value;
            if (_hBar != null) _hBar.OnValueChanged.AddListener(_onHBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set
        {
            if (_vBar != null) _vBar.OnValueChanged.RemoveListener(_onVBar);
            _vBar = value;
            if (_vBar != null) _vBar.OnValueChanged.AddListener(_onVBar);
        }
    }

    private RectTransform ViewRect => Viewport != null ? Viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        // Measures first, so the value is right even when the content was moved earlier in the
        // same frame.
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer handlers ----------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Content that is still coasting stops under the pointer, before any drag has begun.
        if (eventData.Button == InputButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // The ray can run parallel to the view's plane; then there is no start point and no drag
        // begins.
        if (!PointerInView(eventData.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != InputButton.Left || !IsActiveAndEnabled || Content == null) return;
        if (!PointerInView(eventData.Position, out var local)) return;
        // Offset shifts the cached edges by target minus current, so they must belong to the
        // current position.
        UpdateBounds();
        var target = _contentStart + (local - _pointerStart);
        var current = Content.AnchoredPosition;
        var offset = Offset(target - current);
        var position = target + offset; // inside the edges
        if (Movement == MovementType.Elastic)
        {
            // Past an edge, the content follows the pointer less and less (a rubber band).
            if (offset.X != 0) position.X += Rubber(-offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0) position.Y += Rubber(-offset.Y, _viewMax.Y - _viewMin.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        // The velocity sampled during the drag is kept: from here LateUpdate coasts with it or
        // pulls the content back from beyond an edge.
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var wheel = eventData.ScrollDelta;
        // The wheel turned away from the user shows what lies above (or to the left).
        var delta = new Vector2(0f, -wheel.Y);
        // A view that scrolls just sideways uses the vertical wheel too. With the default
        // sensitivity, a wheel value of 1 moves the content 40 units right, showing what lies to
        // the left.
        if (Horizontal && !Vertical) delta = new Vector2(wheel.Y, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Clamped content stops at the edge at once. Elastic content may go past it here, and
        // LateUpdate brings it back.
        if (Movement == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
    }

    // ---- per frame -------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (Content == null) return;
        // Pending layout can resize the content, so it has to run before the edges are measured.
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // Zero delta asks how far the content is out of place right now, for instance after a drag
        // past the edge or after it shrank.
        var offset = Offset(Vector2.Zero);
        // Content at rest within its edges skips the work, and a frame of zero length moves
        // nothing.
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                // The axes are handled apart, so one can spring back while the other still coasts.
                float off = Get(offset, axis), v = Get(_velocity, axis), p = Get(position, axis);
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    // The target p + off is the edge itself. The coasting velocity goes into the
                    // spring, so a fling can run on past the edge before it turns back.
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of the frame rate: at
                    // 0.135, a speed of 1000 is 135 after one second, however many frames that
                    // took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Exponential decay alone would creep on for a long time, so speeds under one
                    // unit per second count as stopped.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                Put(ref position, axis, p);
                Put(ref _velocity, axis, v);
            }
            // The cached edges still match the content's present position, as nothing has been
            // written to it since UpdateBounds.
            if (Movement == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
            UpdateBounds();
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends towards the latest speed, by a sixth at 60 frames per second and completely
            // from 0.1 seconds a frame. One jerky frame hardly counts, and holding the pointer
            // still before release lets the fling die away.
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }

        // The edges are compared as well as the position, since a resized content or view changes
        // the normalised position and the bar sizes without moving the anchored position. The
        // first run counts as a change.
        bool moved = !_hasPrev || Content.AnchoredPosition != _prevPosition || _contentMin != _prevContentMin || _contentMax != _prevContentMax
            || _viewMin != _prevViewMin || _viewMax != _prevViewMax;
        if (moved)
        {
            UpdateScrollbars(offset);
            _hasPrev = true;
            // Stored before the event is raised, so a move made by a listener shows up as a change
            // in the next frame.
            _prevPosition = Content.AnchoredPosition;
            _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            _prevViewMin = _viewMin; _prevViewMax = _viewMax;
            OnValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
        }
    }

    protected override void OnDisable()
    {
        // Drops an interrupted drag: after enabling again, OnDrag is ignored until a new
        // OnBeginDrag.
        _dragging = false;
        _velocity = Vector2.Zero;
        base.OnDisable();
    }

    // ---- geometry ----------------------------------------------------------------

    private bool PointerInView(Vector2 screen, out Vector2 local)
    {
        // The null camera passed when there is no canvas means world space is read as screen
        // pixels. The point is taken in the view's space because the content itself moves under
        // the pointer.
        var canvas = GetComponentInParent<Canvas>();
        var cam = canvas != null ? canvas.RootCanvas.EventCamera : null;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, screen, cam, out local);
    }

    /// <summary>Content and view edges in the viewport's local units; content smaller than the view counts as the view's size around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect.Rect;
        _viewMin = view.Min;
        _viewMax = view.Max;
        // With no content its edges equal the view's, so the normalised position reads 0.
        if (Content == null) { _contentMin = _viewMin; _contentMax = _viewMax; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            // Going through world space takes in the content's scale and rotation; the result is
            // the upright box around its four corners.
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Pads small content up to the view's size, split by the pivot so that the pivot
            // decides where it rests. Content 60 high in a view of 100 has an excess of 40: with
            // pivot y 1 it all goes below and the content rests at the top, with 0.5 it rests in
            // the middle.
            float excess = (Get(_viewMax, axis) - Get(_viewMin, axis)) - (Get(max, axis) - Get(min, axis));
            if (excess > 0f)
            {
                Put(ref min, axis, Get(min, axis) - excess * Get(pivot, axis));
                Put(ref max, axis, Get(max, axis) + excess * (1f - Get(pivot, axis)));
            }
        }
        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the view's edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        // With a view from 0 to 100 and content from 0 to 300, a delta of 20 leaves a gap on the
        // left and gives -20. Padding in UpdateBounds makes the content at least as large as the
        // view, so gaps on both sides don't occur together.
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    private static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        // Grows ever more slowly towards viewSize without reaching it. With a view of 100, pulling
        // 40 past the edge shows about 18, and pulling 100 shows about 35. The sign keeps the
        // direction of the pull.
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    private float Normalized(int axis)
    {
        float content = Get(_contentMax, axis) - Get(_contentMin, axis);
        float view = Get(_viewMax, axis) - Get(_viewMin, axis);
        float hidden = content - view;
        // Nothing is hidden, so there is no range to divide by; the answer is 1 if the content
        // sits below or left of the view's lower edge, otherwise 0.
        if (hidden <= 0f) return Get(_viewMin, axis) > Get(_contentMin, axis) ? 1f : 0f;
        // View from -50 to 50 and content from -150 to 150 hide 200, giving 100 / 200 = 0.5. The
        // result isn't clamped: overshoot gives values below 0 or above 1.
        return (Get(_viewMin, axis) - Get(_contentMin, axis)) / hidden;
    }

    /// <summary>Moves the content so that the normalised position along an axis is <paramref name="value"/>.</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float hidden = (Get(_contentMax, axis) - Get(_contentMin, axis)) - (Get(_viewMax, axis) - Get(_viewMin, axis));
        // Inverse of Normalized. With a view minimum of -50 and 200 hidden, value 1 puts the
        // content's lower edge at -250, which brings its upper edge level with the view's.
        float wantedMin = Get(_viewMin, axis) - value * hidden;
        var position = Content.AnchoredPosition;
        float moved = Get(position, axis) + (wantedMin - Get(_contentMin, axis));
        // Differences this small are rounding; returning here also leaves the velocity as it was.
        if (MathF.Abs(moved - Get(position, axis)) < 0.001f) return;
        Put(ref position, axis, moved);
        Content.AnchoredPosition = position; // set directly: the axis flag guards dragging, not code
        // Otherwise leftover coasting would carry the content away from the position just set.
        Put(ref _velocity, axis, 0f);
        UpdateBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        // A locked axis keeps its present position, whatever the drag, wheel or coasting worked
        // out for it.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_hBar != null)
        {
            float content = _contentMax.X - _contentMin.X, view = _viewMax.X - _viewMin.X;
            // The handle shows the visible share and shrinks while overshot: a view of 100 over
            // content of 400 gives 0.25, and 40 units past the edge give 0.15.
            _hBar.Size = content > 0 ? Math.Clamp((view - MathF.Abs(offset.X)) / content, 0f, 1f) : 1f;
            // Raising the bar's event here would send the value back into SetNormalizedPosition,
            // which would move the content and zero its velocity.
            _hBar.SetValueWithoutNotify(Normalized(0));
            if (HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHide)
            {
                // Small content was padded to the view's size, so the two can differ by rounding
                // alone; the margin keeps the bar from flickering.
                bool show = content > view + 0.01f;
                if (_hBar.GameObject.ActiveSelf != show) _hBar.GameObject.SetActive(show);
            }
        }
        if (_vBar != null)
        {
            float content = _contentMax.Y - _contentMin.Y, view = _viewMax.Y - _viewMin.Y;
            _vBar.Size = content > 0 ? Math.Clamp((view - MathF.Abs(offset.Y)) / content, 0f, 1f) : 1f;
            _vBar.SetValueWithoutNotify(Normalized(1));
            if (VerticalScrollbarVisibility == ScrollbarVisibility.AutoHide)
            {
                bool show = content > view + 0.01f;
                if (_vBar.GameObject.ActiveSelf != show) _vBar.GameObject.SetActive(show);
            }
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite for an elasticity of 0, which then snaps to the target
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) and stays stable for long frames. With smoothTime 0.1 at 60 frames
        // per second, x is 0.333 and decay about 0.717; starting at rest 100 units from the
        // target, the first step leaves about 95.6.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
