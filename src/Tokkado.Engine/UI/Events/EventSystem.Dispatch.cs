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
                Deliver(c, kind);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"{c.GetType().Name} {kind} event");
            }
        }
    }

    private void Deliver(Component c, EventKind kind)
    {
        var p = Pointer;
        switch (kind)
        {
            case EventKind.Enter when c is IPointerEnterHandler h:
                h.OnPointerEnter(p);
                break;
            case EventKind.Exit when c is IPointerExitHandler h:
                h.OnPointerExit(p);
                break;
            case EventKind.Down when c is IPointerDownHandler h:
                h.OnPointerDown(p);
                break;
            case EventKind.Up when c is IPointerUpHandler h:
                h.OnPointerUp(p);
                break;
            case EventKind.Click when c is IPointerClickHandler h:
                h.OnPointerClick(p);
                break;
            case EventKind.InitializePotentialDrag when c is IInitializePotentialDragHandler h:
                h.OnInitializePotentialDrag(p);
                break;
            case EventKind.BeginDrag when c is IBeginDragHandler h:
                h.OnBeginDrag(p);
                break;
            case EventKind.Drag when c is IDragHandler h:
                h.OnDrag(p);
                break;
            case EventKind.EndDrag when c is IEndDragHandler h:
                h.OnEndDrag(p);
                break;
            case EventKind.Scroll when c is IScrollHandler h:
                h.OnScroll(p);
                break;
            case EventKind.Select when c is ISelectHandler h:
                h.OnSelect();
                break;
            case EventKind.Deselect when c is IDeselectHandler h:
                h.OnDeselect();
                break;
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
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var handles = kind switch
            {
                EventKind.Enter => c is IPointerEnterHandler,
                EventKind.Exit => c is IPointerExitHandler,
                EventKind.Down => c is IPointerDownHandler,
                EventKind.Up => c is IPointerUpHandler,
                EventKind.Click => c is IPointerClickHandler,
                EventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
                EventKind.BeginDrag => c is IBeginDragHandler,
                EventKind.Drag => c is IDragHandler,
                EventKind.EndDrag => c is IEndDragHandler,
                EventKind.Scroll => c is IScrollHandler,
                EventKind.Select => c is ISelectHandler,
                EventKind.Deselect => c is IDeselectHandler,
                _ => false,
            };
            if (handles)
            {
                return true;
            }
        }

        return false;
    }
}
