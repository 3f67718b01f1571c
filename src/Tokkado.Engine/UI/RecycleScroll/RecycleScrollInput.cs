using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Keyboard scrolling for a recycled list, beside its <see cref="RecycleScrollView"/>: the arrows move a
/// line, the page keys a viewport, Home goes to the start and End glides to the very end.</summary>
/// <remarks>The list has the keyboard from the time it or one of its rows is selected until something outside it
/// is; pressing the list selects it. On a right-to-left row list the left and right arrows swap, as the row does. Main thread only.</remarks>
public sealed class RecycleScrollInput : Component, IUpdatable, IPointerDownHandler
{
    private static readonly Func<Task<bool>> EndIsLoaded = () => Task.FromResult(true);
    private bool hasKeyboard;

    /// <summary>Pixels one arrow key press moves.</summary>
    public float LineStep { get; set; } = 40f;

    public void OnPointerDown(PointerEventData eventData) => UiSystem.Of(Host).EventSystem.SetSelected(GameObject);

    public void Update()
    {
        if (GetComponent<RecycleScrollView>() is not { Controller: { } controller, ScrollRect: { Content: not null } scroll } view || !HasKeyboard())
        {
            return;
        }

        var input = Host.Input;
        var vertical = scroll.Vertical;
        var toStart = vertical ? KeyCode.Up : view.RightToLeft ? KeyCode.Right : KeyCode.Left;
        var toEnd = vertical ? KeyCode.Down : view.RightToLeft ? KeyCode.Left : KeyCode.Right;
        var page = ViewportSize(scroll);
        if (input.GetKeyDown(toStart))
        {
            ScrollBy(scroll, controller, -LineStep);
        }
        else if (input.GetKeyDown(toEnd))
        {
            ScrollBy(scroll, controller, LineStep);
        }
        else if (input.GetKeyDown(KeyCode.PageUp))
        {
            ScrollBy(scroll, controller, -page);
        }
        else if (input.GetKeyDown(KeyCode.PageDown))
        {
            ScrollBy(scroll, controller, page);
        }
        else if (input.GetKeyDown(KeyCode.Home))
        {
            ScrollBy(scroll, controller, float.NegativeInfinity);
        }
        else if (input.GetKeyDown(KeyCode.End))
        {
            _ = controller.ScrollToAbsoluteEnd(EndIsLoaded);
        }
    }

    private static float ViewportSize(ScrollRect scroll)
    {
        var viewport = scroll.Viewport ?? scroll.RectTransform;
        return scroll.Vertical ? viewport.Rect.Height : viewport.Rect.Width;
    }

    /// <summary>Moves the scroll area as the player would, so the list follows it as a scroll of the player's.</summary>
    private static void ScrollBy(ScrollRect scroll, IRecycleScrollController controller, float pixels)
    {
        var contentSize = scroll.Vertical ? scroll.Content!.Rect.Height : scroll.Content!.Rect.Width;
        var scrollable = contentSize - ViewportSize(scroll);
        if (scrollable <= 0)
        {
            return;
        }

        var share = Math.Clamp((controller.ScrollOffset + pixels) / scrollable, 0f, 1f);
        scroll.StopMovement();
        if (scroll.Vertical)
        {
            scroll.VerticalNormalizedPosition = 1f - share;
        }
        else
        {
            var rightToLeft = scroll.GetComponent<RecycleScrollView>()?.RightToLeft ?? false;
            scroll.HorizontalNormalizedPosition = rightToLeft ? 1f - share : share;
        }
    }

    private bool HasKeyboard()
    {
        // A selected row that scrolls out of view is recycled and loses the selection; the list keeps the keyboard
        // until something outside it is selected.
        if (UiSystem.Of(Host).EventSystem.Selected is not { } selected)
        {
            return hasKeyboard;
        }

        hasKeyboard = false;
        for (var t = selected.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                hasKeyboard = true;
                break;
            }
        }

        return hasKeyboard;
    }
}
