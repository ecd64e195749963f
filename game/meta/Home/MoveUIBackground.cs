/*
 * Moves a background at constant speed towards a random anchored position. Start picks the first
 * target, and Update steps towards it and picks another once within one unit.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Runtime.Home;

/// <summary>Drifts a background towards random targets within a range, drawing a new one on arrival.</summary>
public class MoveUIBackground : Behaviour
{
    public RectTransform? background;
    public float moveSpeed = 25f;
    public float moveRange = 500f;
    [NonSerialized] public Vector2 m_targetPosition;

    protected override void Start()
    {
        if (background == null)
        {
            Log.Error("Background RectTransform is not assigned.");
            // Disabling the component stops Update from running without a background.
            Enabled = false;
            return;
        }
        NewTarget();
    }

    protected override void Update()
    {
        if (background == null) return;
        var pos = background.AnchoredPosition;
        var to = m_targetPosition - pos;
        float d = to.Length();
        // Avoids dividing by zero when the background already sits on its target.
        var dir = d <= 0.00001f ? Vector2.Zero : to / d;
        pos += dir * moveSpeed * Time.DeltaTime;
        background.AnchoredPosition = pos;
        if (Vector2.Distance(pos, m_targetPosition) < 1f) NewTarget();
    }

    /// <summary>
    /// Each axis is drawn separately around anchored position zero, not around where the background
    /// started.
    /// </summary>
    private void NewTarget() => m_targetPosition = new Vector2(Engine.Random.Range(-moveRange, moveRange), Engine.Random.Range(-moveRange, moveRange));
}
