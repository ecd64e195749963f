using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Tessel;

/// <summary>
/// A scroll view that hands a drag it cannot scroll itself (a sideways drag on a vertical list)
/// to the drag handlers of its ancestors, so that a pager around it moves instead.
/// </summary>
public class ScrollRectEx : ScrollRect
{
    public bool m_routeToParent;

    /// <summary>Calls every handler of the event on each ancestor, from the parent up to the root.</summary>
    private void ToAncestors<T>(PointerEventData eventData, Action<T, PointerEventData> function) where T : class
    {
        for (var t = Transform.Parent; t != null; t = t.Parent) ExecuteEvents.Execute(t.GameObject, eventData, function);
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ToAncestors(eventData, ExecuteEvents.InitializePotentialDrag);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var moved = eventData.Position - eventData.PressPosition;
        float dx = MathF.Abs(moved.X), dy = MathF.Abs(moved.Y);
        if ((!Horizontal && dx > dy) || (!Vertical && dx < dy))
        {
            m_routeToParent = true;
            ToAncestors(eventData, ExecuteEvents.BeginDrag);
            return;
        }
        m_routeToParent = false;
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (m_routeToParent) ToAncestors(eventData, ExecuteEvents.Drag);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (m_routeToParent) ToAncestors(eventData, ExecuteEvents.EndDrag);
        else base.OnEndDrag(eventData);
        m_routeToParent = false;
    }
}
