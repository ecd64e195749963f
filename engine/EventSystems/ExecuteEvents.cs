using System.Buffers;

namespace Engine.EventSystems;

/// <summary>Delivers an event to the handlers of an object, or of the nearest ancestor that has one.</summary>
/// <remarks>Only enabled handlers on active objects receive events. Handler functions should be static lambdas so nothing is allocated.</remarks>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, e) => h.OnDeselect(e);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, e) => h.OnSubmit(e);

    /// <summary>Calls every enabled T on the object; true when there was one.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> function) where T : class where TData : BaseEventData
    {
        if (target == null || !target!.ActiveInHierarchy) return false;
        var list = Cache<T>.List;
        list.Clear();
        target.GetComponents(list);
        int n = list.Count;
        if (n == 0) return false;
        // A snapshot, so a handler may deliver other events (or the same kind) while this runs.
        var snapshot = ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(snapshot);
        list.Clear();
        bool any = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = snapshot[i];
                if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
                any = true;
                try { function(h, data); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<T>.Shared.Return(snapshot);
        }
        return any;
    }

    /// <summary>Delivers to the nearest object, from <paramref name="target"/> upwards, with an enabled T; returns it, or null.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? target, TData data, Action<T, TData> function) where T : class where TData : BaseEventData
    {
        var handler = GetEventHandler<T>(target);
        if (handler != null) Execute(handler, data, function);
        return handler;
    }

    /// <summary>The nearest object, from <paramref name="target"/> upwards, with an enabled T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? target) where T : class
    {
        if (target == null) return null;
        for (var t = target.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is T && c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled)) return true;
        }
        return false;
    }

    private static class Cache<T>
    {
        public static readonly List<T> List = new();
    }
}
