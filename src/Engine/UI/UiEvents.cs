namespace Tumbletower.Engine.UI;

/// <summary>
/// Delivers pointer events to handler components. An event goes to every enabled handler on the
/// target object; <see cref="ExecuteHierarchy{T}"/> starts at an object and stops at the first one up
/// the parent chain that has a handler, so children without handlers pass events to their parents.
/// </summary>
public static class UiEvents
{
    internal static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    internal static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    internal static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    internal static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    internal static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    internal static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    internal static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    internal static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetHandler<T>(GameObject? start)
        where T : class
    {
        for (var current = start?.transform; current is not null; current = current.parent)
        {
            if (HasHandler<T>(current.gameObject))
            {
                return current.gameObject;
            }
        }

        return null;
    }

    /// <summary>Sends the event to the handlers on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || !target.IsAlive || !target.activeInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsEnabled(components[i]))
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                EngineLog.Error($"{components[i].GetType().Name} on '{target.name}' failed handling a pointer event: {exception}");
            }
        }

        return handled;
    }

    /// <summary>Sends the event to the nearest handler at or above <paramref name="start"/> and returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = GetHandler<T>(start);
        return Execute(target, data, call) ? target : null;
    }

    private static bool HasHandler<T>(GameObject gameObject)
        where T : class
    {
        if (!gameObject.activeInHierarchy)
        {
            return false;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsEnabled(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsEnabled(Component component) =>
        component.IsAlive && (component is not Behaviour behaviour || behaviour.isActiveAndEnabled);
}
