using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Events;

/// <summary>Delivery: which components handle an event and calling them without per-event allocations.</summary>
public sealed partial class EventSystem
{
    /// <summary>The first object from <paramref name="go"/> upwards with an enabled handler of the kind.</summary>
    internal static GameObject? FindHandler(GameObject? go, EventKind kind)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (Handles(t.GameObject, kind))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Sends to the first handling object from <paramref name="go"/> upwards; returns that object.</summary>
    private GameObject? SendUp(GameObject? go, EventKind kind)
    {
        var target = FindHandler(go, kind);
        if (target is not null)
        {
            Send(target, kind);
        }

        return target;
    }

    private void Send(GameObject go, EventKind kind)
    {
        var route = routes[(int)kind];
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                route.Deliver(c, Pointer);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"{c.GetType().Name} {kind} event");
            }
        }
    }

    private static void SendSelectedUpdate(GameObject go, InputState input)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUpdateSelectedHandler h && components[i].IsActiveAndEnabled)
            {
                h.OnUpdateSelected(input);
            }
        }
    }

    private static bool Handles(GameObject go, EventKind kind)
    {
        var handles = routes[(int)kind].Handles;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && handles(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Per event kind, in the kind's order: whether a component handles it and the call that delivers it.</summary>
    private static readonly Route[] routes = Table(
        (EventKind.Enter, Route.For<IPointerEnterHandler>(static (h, p) => h.OnPointerEnter(p))),
        (EventKind.Exit, Route.For<IPointerExitHandler>(static (h, p) => h.OnPointerExit(p))),
        (EventKind.Down, Route.For<IPointerDownHandler>(static (h, p) => h.OnPointerDown(p))),
        (EventKind.Up, Route.For<IPointerUpHandler>(static (h, p) => h.OnPointerUp(p))),
        (EventKind.Click, Route.For<IPointerClickHandler>(static (h, p) => h.OnPointerClick(p))),
        (EventKind.InitializePotentialDrag, Route.For<IInitializePotentialDragHandler>(static (h, p) => h.OnInitializePotentialDrag(p))),
        (EventKind.BeginDrag, Route.For<IBeginDragHandler>(static (h, p) => h.OnBeginDrag(p))),
        (EventKind.Drag, Route.For<IDragHandler>(static (h, p) => h.OnDrag(p))),
        (EventKind.EndDrag, Route.For<IEndDragHandler>(static (h, p) => h.OnEndDrag(p))),
        (EventKind.Scroll, Route.For<IScrollHandler>(static (h, p) => h.OnScroll(p))),
        (EventKind.Select, Route.For<ISelectHandler>(static (h, _) => h.OnSelect())),
        (EventKind.Deselect, Route.For<IDeselectHandler>(static (h, _) => h.OnDeselect())));

    private static Route[] Table(params (EventKind Kind, Route Route)[] entries)
    {
        var table = new Route[Enum.GetValues<EventKind>().Length];
        foreach (var (kind, route) in entries)
        {
            table[(int)kind] = route;
        }

        // A kind left out would fail on its first event; fail where the table is written instead.
        return Array.IndexOf(table, null) < 0 ? table : throw new InvalidOperationException("Every event kind needs a route.");
    }

    private sealed class Route(Func<Component, bool> handles, Action<Component, PointerEventData> deliver)
    {
        public Func<Component, bool> Handles { get; } = handles;

        public Action<Component, PointerEventData> Deliver { get; } = deliver;

        /// <summary>The route of a handler interface; delivering to a component that does not handle it does nothing.</summary>
        public static Route For<T>(Action<T, PointerEventData> deliver) where T : class =>
            new(static c => c is T, (c, p) =>
            {
                if (c is T handler)
                {
                    deliver(handler, p);
                }
            });
    }
}
