using System.Numerics;
using Engine.EventSystems;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// A scroll view inside a pager page: a drag that starts mostly along the pager's axis is handed
/// to the pager (and its scroll view) for its whole length; any other drag scrolls this view.
/// </summary>
public class NavigationScrollRect : ScrollRect
{
    public ScrollRect? mOutterScroll;
    public NavigationScrollSnapBehaviour? mOutterScrollRect;
    public bool draggingSide;

    public bool IsDraggingItself => !draggingSide;

    /// <summary>Whether a drag that has moved by <paramref name="movement"/> belongs to a pager paging on that axis.</summary>
    public static bool BelongsToPager(Vector2 movement, bool pagerHorizontal)
        => pagerHorizontal ? MathF.Abs(movement.X) > MathF.Abs(movement.Y) : MathF.Abs(movement.Y) > MathF.Abs(movement.X);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        bool horizontal = mOutterScrollRect != null ? mOutterScrollRect.IsHorizontal : true;
        var movement = eventData.Position - eventData.PressPosition;
        if (movement == Vector2.Zero) movement = eventData.Delta;
        if (mOutterScroll != null && BelongsToPager(movement, horizontal))
        {
            draggingSide = true;
            // The outer view scrolls only on its paging axis, so the movement across it is dropped there.
            mOutterScroll.OnBeginDrag(eventData);
            if (mOutterScrollRect != null) mOutterScrollRect.OnBeginDrag(eventData);
            return;
        }
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!draggingSide)
        {
            base.OnDrag(eventData);
            return;
        }
        if (mOutterScroll != null) mOutterScroll.OnDrag(eventData);
        if (mOutterScrollRect != null) mOutterScrollRect.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!draggingSide)
        {
            base.OnEndDrag(eventData);
            return;
        }
        if (mOutterScroll != null) mOutterScroll.OnEndDrag(eventData);
        if (mOutterScrollRect != null) mOutterScrollRect.OnEndDrag(eventData);
        draggingSide = false;
    }
}
