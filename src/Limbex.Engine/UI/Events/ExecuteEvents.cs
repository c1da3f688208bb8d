namespace Limbex.Engine;

/// <summary>
/// Delivers UI events to the handler components of an object, and finds the object that handles an event
/// for a hit: the hit object or its nearest ancestor with an enabled handler.
/// </summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, d) => h.OnDeselect(d);

    private static bool Eligible(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>True when the object carries an enabled handler of <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Eligible(list[i])) return true;
        return false;
    }

    /// <summary>The object itself or its nearest active ancestor that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject;
            if (!g.IsAlive || !g.ActiveInHierarchy) continue;
            if (CanHandle<T>(g)) return g;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object. False when there was none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || !go.IsAlive) return false;
        var list = go.ComponentList;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !Eligible(list[i])) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Error($"{list[i].GetType().Name} on '{go.Name}' threw while handling {typeof(T).Name}: {e}"); }
        }
        return any;
    }

    /// <summary>Sends the event to the handler found from <paramref name="go"/> upwards; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }
}
