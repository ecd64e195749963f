/*
 * Runs a play of flying icons as routines on the scene's TimerEventsInScene host. The Play
 * overloads set the item's place or reuse it, then pass through Begin, which stores the settings
 * and starts Emit; Emit takes one TweenFXItem per icon and starts a separate Fly for each. Fly
 * works out scale, alpha and position every frame from its own elapsed time and asks PathStep for
 * the point on the path. The icon with the highest index closes the play: it clears Emitting after
 * its rise, then clears Moving and hides the object on landing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Tessel;

namespace Runtime.Home;

/// <summary>
/// One fly effect: shows its value label for a moment, pops its icons up around the start point
/// one after another, lets each rise and then flies each one to the destination, reporting every
/// start and landing. Hides itself when the last icon has landed.
/// </summary>
/// <remarks>
/// Positions are in the local space of the item's parent (the canvas's units). A flight lasts its
/// distance over <see cref="moveSpeed"/> on the game clock, whatever the frame rate.
/// </remarks>
public class TweenFXMoveItem : Behaviour
{
    /// <summary>One play of the effect.</summary>
    public struct Config
    {
        /// <summary>
        /// When set, this wins and moveFromPos is ignored.
        /// </summary>
        public Transform? moveFrom;
        public Vector3 moveFromPos;
        public Transform moveTo;
        public int count;
        public Action<int>? onStarted;
        public Action<int>? onFinished;
        public Sprite? icon;
        public string? displayValue;
        /// <summary>
        /// Only X and Y are used. X also sets the spacing between icons, so 80 gives 40; with X at
        /// 0 the images keep their own size and the spacing falls back to radiusPerParticle.
        /// </summary>
        public Vector3 sizeIcon;
        /// <summary>
        /// Seconds added to every icon's pause between its rise and its flight.
        /// </summary>
        public float additionalModeDelay;
    }

    private const float LabelFade = 0.2f;
    private const float LabelHold = 0.6f;

    public Transform? m_initParent;
    public List<TweenFXItem> m_fxItems = new();
    public TextLabel? txtValue;
    public float radiusPerParticle = 10f;
    /// <summary>
    /// How far below its resting point an icon starts; the rise covers this distance during the
    /// fade-in.
    /// </summary>
    public float startYOffset = 100f;
    public float scaleUpDuration = 0.2f;
    public float fadeInDuration = 0.3f;
    public float moveDelay = 0.5f;
    /// <summary>
    /// Units per second; the divisions use at least 1, so zero or a negative value gives a slow
    /// flight instead of a division by zero.
    /// </summary>
    public int moveSpeed = 2000;
    public float emitDelay = 0.1f;
    public MoveType moveType = MoveType.Liner;
    public AnimationCurve posXOverMoveTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve posYOverMoveTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Ignored with fewer than two keys, so the empty default leaves the scale reached by the
    /// pop-up untouched in flight.
    /// </summary>
    public AnimationCurve scaleXOverMoveTime = new();
    public AnimationCurve scaleYOverMoveTime = new();

    /// <summary>
    /// World position of the last start, kept for GetDuration; the flight itself starts from the
    /// item's current local position.
    /// </summary>
    [NonSerialized] public Vector3 m_moveFrom;
    [NonSerialized] public Transform? m_moveTo;
    [NonSerialized] public int m_count = 1;
    [NonSerialized] public Vector3 m_sizeDelta;
    [NonSerialized] public string? m_displayValue;

    /// <summary>
    /// True from Begin until the icon with the highest index has landed.
    /// </summary>
    public bool Moving { get; set; }
    /// <summary>
    /// Stays true until the icon with the highest index has finished its rise, which is later than
    /// the moment it is taken from the list.
    /// </summary>
    public bool Emitting { get; set; }

    public void Play(Config info)
    {
        if (info.moveFrom != null) Play(info.moveFrom!, info.moveTo, info.count, info.onStarted, info.onFinished, info.icon, info.displayValue, info.sizeIcon, info.additionalModeDelay);
        else Play(info.moveFromPos, info.moveTo, info.count, info.onStarted, info.onFinished, info.icon, info.displayValue, info.sizeIcon, info.additionalModeDelay);
    }

    public void Play(Transform pMoveFrom, Transform pMoveTo, int pCount, Action<int>? pOnMoveStart, Action<int>? pOnMoveFinished, Sprite? icon, string? displayVal, Vector3 pSizeIcon, float pMoveDelay)
    {
        Transform.Position = pMoveFrom.Position;
        m_moveFrom = pMoveFrom.Position;
        Begin(pMoveTo, pCount, pOnMoveStart, pOnMoveFinished, icon, displayVal, pSizeIcon, pMoveDelay);
    }

    /// <summary>The start as a world position (a point on the screen canvas).</summary>
    public void Play(Vector3 pMoveFrom, Transform pMoveTo, int pCount, Action<int>? pOnMoveStart, Action<int>? pOnMoveFinished, Sprite? icon, string? displayVal, Vector3 pSizeIcon, float pMoveDelay)
    {
        // Goes through MoveOver rather than setting Position, so the item ends up with a local Z
        // of 0 in its parent's plane.
        MoveOver(pMoveFrom);
        m_moveFrom = pMoveFrom;
        Begin(pMoveTo, pCount, pOnMoveStart, pOnMoveFinished, icon, displayVal, pSizeIcon, pMoveDelay);
    }

    /// <summary>Places the item over <paramref name="b"/>'s world position.</summary>
    public void SetUIPositionToMatch(Transform b) => MoveOver(b.Position);

    // A world point of the overlay canvas, through its screen point, into the parent's plane.
    private void MoveOver(Vector3 world)
    {
        var parent = Transform.Parent;
        Vector3 local;
        if (parent is RectTransform area
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, RectTransformUtility.WorldToScreenPoint(null, world), null, out var p))
            local = new Vector3(p, 0f);
        else local = parent != null ? parent.InverseTransformPoint(world) : world;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Plays again with the stored destination, count, label and size.</summary>
    public void Play()
    {
        // Nothing to replay until an earlier play has stored a destination.
        if (m_moveTo == null) return;
        // The end of a play deactivates the object, so a replay has to switch it on again. The
        // icons start from wherever the item stands now, and the null icon leaves sprites and
        // image sizes as they are.
        GameObject.SetActive(true);
        Begin(m_moveTo!, m_count, null, null, null, m_displayValue, m_sizeDelta, 0f);
    }

    /// <summary>The whole effect's length at the last play's distance.</summary>
    public float GetDuration()
    {
        float distance = m_moveTo != null ? Vector3.Distance(m_moveFrom, m_moveTo!.Position) : 0f;
        return distance / Math.Max(1, moveSpeed) + GetWarmUpDuration();
    }

    /// <summary>
    /// Time until the last icon takes off. With the default timings and a count of 5 that is 0.5 +
    /// 0.3 + 0.1 * 4 = 1.2 seconds.
    /// </summary>
    public float GetWarmUpDuration() => moveDelay + MathF.Max(scaleUpDuration, fadeInDuration) + emitDelay * (m_count - 1);

    protected override void OnDisable()
    {
        // Also runs when a play ends, since Fly deactivates the object. Passing false keeps the
        // local position, rotation and scale instead of the world ones.
        if (m_initParent != null && Transform.Parent != m_initParent) Transform.SetParent(m_initParent, false);
    }

    private void Begin(Transform moveTo, int count, Action<int>? onStart, Action<int>? onFinish, Sprite? icon, string? label, Vector3 size, float addedDelay)
    {
        m_moveTo = moveTo;
        // At least one icon always flies, because the icon at index count - 1 is the one that
        // resets the flags and hides the item.
        m_count = Math.Max(1, count);
        m_displayValue = label;
        m_sizeDelta = size;
        Moving = true;
        Emitting = true;
        // On the scene's host, so hiding the item does not cut the emission short.
        TimerEventsInScene.Instance.StartRoutine(Emit(moveTo, m_count, onStart, onFinish, icon, label, new Vector2(size.X, size.Y), addedDelay));
    }

    private IEnumerator Emit(Transform moveTo, int count, Action<int>? onStart, Action<int>? onFinish, Sprite? icon, string? label, Vector2 size, float addedDelay)
    {
        m_fxItems.Free();
        // Starts the label's tweens and returns at once, so the first icon does not wait for the
        // label.
        ShowLabel(label);
        // A single icon gets radius 0; five icons with the default of 10 spread over a radius of
        // 50.
        float radius = count >= 2 ? radiusPerParticle * count : 0f;
        float spacing = size.X > 0f ? size.X * 0.5f : radiusPerParticle;
        var offsets = TUtil.GenerateRandomPositions(count, radius, spacing, 100);
        for (int i = 0; i < count; i++)
        {
            var fx = m_fxItems.Obtain(Transform);
            fx.GameObject.SetActive(true);
            // Each new icon goes behind the earlier ones in sibling order, and the label is moved
            // back to the end below so that it stays in front.
            fx.Transform.SetAsFirstSibling();
            var image = fx.GetComponent<Image>();
            if (icon != null && image != null)
            {
                image!.Sprite = icon;
                // Reached only with an icon given; without one, the size affects the spacing
                // alone.
                if (size.X > 0f) image.RectTransform.SizeDelta = size;
            }
            var offset = new Vector2(offsets[i].X, offsets[i].Y - startYOffset);
            TimerEventsInScene.Instance.StartRoutine(Fly(fx, image, offset, i, count, moveTo, onStart, onFinish, addedDelay));
            if (txtValue != null) txtValue!.Transform.SetAsLastSibling();
            if (i < count - 1) yield return new WaitForSeconds(emitDelay);
        }
    }

    private IEnumerator Fly(TweenFXItem fx, Image? image, Vector2 lowered, int i, int count, Transform moveTo, Action<int>? onStart, Action<int>? onFinish, float addedDelay)
    {
        onStart?.Invoke(i);
        var t = fx.Transform;
        var parent = Transform.Parent;
        Vector3 start = Transform.LocalPosition + new Vector3(lowered.X, lowered.Y, 0f);
        Vector3 end0 = LocalOf(parent, moveTo);
        // Fixed once per icon: 1000 units at speed 2000 take 0.5 seconds. If the destination moves
        // later, the icon's speed changes, not its flight time.
        float duration = Vector3.Distance(new Vector3(start.X, start.Y, 0f), end0) / Math.Max(1, moveSpeed);
        float warm = MathF.Max(scaleUpDuration, fadeInDuration);
        // With the defaults and no added delay, 0.3 + 0.5 = 0.8 seconds after the icon appears.
        float flightStart = warm + moveDelay + addedDelay;
        var offset = new Vector2(lowered.X, lowered.Y + startYOffset);
        bool risen = false;
        t.LocalPosition = new Vector3(lowered.X, lowered.Y, 0f);
        if (scaleUpDuration > 0f) t.LocalScale = Vector3.Zero;
        if (fadeInDuration > 0f && image != null) image.Color = image.Color.SetAlpha(0f);
        float elapsed = 0f;
        while (true)
        {
            // The routine runs on the scene's host and can outlive the icon, so this is checked
            // every frame before the icon is touched; no landing is reported then.
            if (fx == null) yield break;
            // The extra DeltaTime lets the first frame past the end still write, and Min makes
            // that write exactly 1. With 0.02 second frames, 0.19 is followed by 0.21, which
            // passes the test against 0.22.
            if (scaleUpDuration > 0f && elapsed <= scaleUpDuration + Time.DeltaTime)
                t.LocalScale = Vector3.One * MathF.Min(1f, elapsed / scaleUpDuration);
            if (fadeInDuration > 0f && elapsed <= fadeInDuration + Time.DeltaTime)
            {
                float k = MathF.Min(1f, elapsed / fadeInDuration);
                if (image != null) image.Color = image.Color.SetAlpha(k);
                t.LocalPosition = new Vector3(lowered.X, lowered.Y + startYOffset * k, 0f);
            }
            // Runs once, and also places the icon when fadeInDuration is 0 and the block above is
            // skipped.
            if (!risen && elapsed >= fadeInDuration)
            {
                risen = true;
                t.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
                if (i == count - 1) Emitting = false;
            }
            if (elapsed >= flightStart)
            {
                float p = duration <= 0f ? 1f : MathF.Min(1f, (elapsed - flightStart) / duration);
                // Start and destination are read again each frame, so the path follows an item or
                // target that moves.
                var s = Transform.LocalPosition + new Vector3(offset.X, offset.Y, 0f);
                // PathStep works in the parent's space while the icon is a child of the item,
                // hence the subtraction. It relies on the item having no rotation and a scale of
                // 1.
                t.LocalPosition = PathStep(p, s, LocalOf(parent, moveTo)) - Transform.LocalPosition;
                var scale = t.LocalScale;
                if (scaleXOverMoveTime.Length >= 2) scale.X = scaleXOverMoveTime.Evaluate(p);
                if (scaleYOverMoveTime.Length >= 2) scale.Y = scaleYOverMoveTime.Evaluate(p);
                t.LocalScale = scale;
                if (p >= 1f) break;
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        onFinish?.Invoke(i);
        fx.GameObject.SetActive(false);
        if (i == count - 1)
        {
            Moving = false;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Where the icon stands at flight progress <paramref name="p"/> from <paramref name="s"/> to <paramref name="e"/>.</summary>
    public Vector3 PathStep(float p, Vector3 s, Vector3 e)
    {
        // A curve without keys falls back to plain progress. X and Y have separate curves, so
        // differing ones bend even the straight path.
        float a = posXOverMoveTime.Length >= 1 ? posXOverMoveTime.Evaluate(p) : p;
        float b = posYOverMoveTime.Length >= 1 ? posYOverMoveTime.Evaluate(p) : p;
        switch (moveType)
        {
            case MoveType.SphericalLinear:
                return new Vector3(Slerp(s, e, a).X, Slerp(s, e, b).Y, 0f);
            case MoveType.Jump:
            {
                // Keeps the Bezier weights within 0 to 1, so a curve that overshoots is cut off in
                // this mode only.
                a = Math.Clamp(a, 0f, 1f);
                b = Math.Clamp(b, 0f, 1f);
                float l = Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(e.X, e.Y));
                // The control point is the midpoint raised by the full distance. From (0, 0) to
                // (300, 400) the distance is 500 and the control point (150, 700), so halfway the
                // icon is at (150, 450).
                var c = (s + e) * 0.5f + new Vector3(0f, l, 0f);
                return new Vector3(Bezier(s.X, c.X, e.X, a), Bezier(s.Y, c.Y, e.Y, b), 0f);
            }
            default:
                return new Vector3(s.X + a * (e.X - s.X), s.Y + b * (e.Y - s.Y), 0f);
        }
    }

    private static float Bezier(float p0, float p1, float p2, float t) => (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;

    /// <summary>Unclamped spherical interpolation of two points seen as vectors from the origin.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A vector of almost no length has no direction to turn from, so this blends in a straight
        // line.
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of nb at right angles to na. When it vanishes, normalizing would divide by
        // zero, so na is kept and only the length changes. From (100, 0) to (0, 200), t = 0.5
        // turns 45 degrees at length 150, about (106, 106).
        var rel = nb - na * dot;
        var dir = rel.LengthSquared() < 1e-12f ? na : na * MathF.Cos(theta) + Vector3.Normalize(rel) * MathF.Sin(theta);
        return dir * (la + (lb - la) * t);
    }

    private static Vector3 LocalOf(Transform? parent, Transform target)
    {
        var p = parent != null ? parent.InverseTransformPoint(target.Position) : target.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void ShowLabel(string? text)
    {
        if (txtValue == null) return;
        var label = txtValue!;
        if (string.IsNullOrEmpty(text))
        {
            label.GameObject.SetActive(false);
            return;
        }
        label.Text = text!;
        label.Color = label.Color.SetAlpha(0f);
        label.GameObject.SetActive(true);
        // Stops tweens left from an earlier play, whose completion would otherwise hide the label
        // during this one.
        Tween.KillTarget(label);
        // Fades in for 0.2 seconds, holds for 0.6 and fades out for 0.2, so the label is gone
        // after about one second.
        label.TweenFade(1f, LabelFade).OnComplete(() =>
            label.TweenFade(0f, LabelFade).SetDelay(LabelHold).OnComplete(() => label.GameObject.SetActive(false)));
    }
}
