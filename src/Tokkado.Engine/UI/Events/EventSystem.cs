using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.UI.Events;

/// <summary>Turns the primary pointer and the keyboard into UI events: enter, exit, down, up, click, drag, scroll,
/// selection and the back key.</summary>
/// <remarks>
/// Runs once per frame in the update phase, before the scene's own updates that were enabled later. A press
/// becomes a drag once it moves <see cref="DragThreshold"/> pixels (scaled by the screen density); the pressed
/// object then gets its up event and no click. Escape first closes a focused text field, then the latest open
/// list (<see cref="AddOpen"/>); otherwise it raises <see cref="BackPressed"/> once, for the menu stack to own.
/// </remarks>
public sealed partial class EventSystem
{
    private const double MultiClickSeconds = 0.3;
    private readonly UiSystem system;
    private readonly EngineHost host;
    private readonly List<RaycastResult> hits = [];
    private readonly List<GameObject> hovered = [];
    private readonly List<GameObject> chain = [];
    private readonly List<(object Owner, Action Close)> open = [];
    private bool backConsumed;

    internal EventSystem(UiSystem system, EngineHost host)
    {
        this.system = system;
        this.host = host;
    }

    /// <summary>The pointer data handlers receive.</summary>
    public PointerEventData Pointer { get; } = new();

    /// <summary>Pixels a press must move to become a drag, at 96 dpi; scaled up on denser screens.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in pixels on this screen.</summary>
    public float DragThreshold => PixelDragThreshold * MathF.Max(1f, host.App.Screen.Dpi / 96f);

    /// <summary>True when the pointer is over a raycast-target graphic this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True in the frame the primary button or a touch went down.</summary>
    public bool PrimaryPointerDownThisFrame { get; private set; }

    /// <summary>The graphics under the pointer this frame, topmost first.</summary>
    public IReadOnlyList<RaycastResult> PointerHits => hits;

    /// <summary>The selected object (a focused text field, a pressed button).</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>Raised when Escape (the back key) is released and no focused text field took the press.</summary>
    public event Action? BackPressed;

    /// <summary>Turns off the pointer when the application has no input focus for it (tests drive events directly).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Makes an object the selected one, sending deselect and select events.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == Selected)
        {
            return;
        }

        var old = Selected;
        Selected = go;
        if (old is not null && !old.IsDestroyed)
        {
            Send(old, EventKind.Deselect);
        }

        if (go is not null)
        {
            Send(go, EventKind.Select);
        }
    }

    /// <summary>Whether a text field has the keyboard: keys then are typing, not shortcuts.</summary>
    public bool IsTyping => FocusedField is not null;

    private IFocusedTextField? FocusedField =>
        Selected is { IsDestroyed: false } go && go.GetComponent<IFocusedTextField>() is { IsFocused: true } focused ? focused : null;

    /// <summary>Gives the back key to the innermost open thing, a focused text field or else the latest open list:
    /// true when there was one (it is now closed).</summary>
    public bool TryHandleBackInput()
    {
        if (FocusedField is { } field)
        {
            field.DeactivateInputField();
            return true;
        }

        if (open.Count > 0)
        {
            var close = open[^1].Close;
            open.RemoveAt(open.Count - 1);
            close();
            return true;
        }

        return false;
    }

    /// <summary>Registers something opened over the screen (a dropdown's list) for the back key to close, the
    /// latest first.</summary>
    public void AddOpen(object owner, Action close)
    {
        RemoveOpen(owner);
        open.Add((owner, close));
    }

    /// <summary>Forgets an open thing once it closed by other means.</summary>
    public void RemoveOpen(object owner) => open.RemoveAll(o => o.Owner == owner);

    /// <summary>Whether a screen point is over the UI (any raycast target).</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        system.Raycast(screenPoint, hits);
        return hits.Count > 0;
    }

    internal void Process(InputState input)
    {
        if (!Enabled)
        {
            return;
        }

        var p = Pointer;
        var pos = input.PointerPosition;
        p.Delta = pos - p.Position;
        p.Position = pos;
        system.Raycast(pos, hits);
        var current = hits.Count > 0 ? hits[0].GameObject : null;
        p.EnterEventCamera = hits.Count > 0 ? hits[0].Camera : null;
        IsPointerOverUi = current is not null;
        PrimaryPointerDownThisFrame = input.GetPointerButtonDown(0);

        UpdateHover(current);
        if (PrimaryPointerDownThisFrame)
        {
            Press(current);
        }

        if (input.GetPointerButton(0) || input.GetPointerButtonUp(0))
        {
            Drag();
        }

        if (input.GetPointerButtonUp(0))
        {
            Release(current);
        }

        if (input.ScrollDelta != 0f && current is not null)
        {
            p.ScrollDelta = new Vector2(0f, input.ScrollDelta);
            SendUp(current, EventKind.Scroll);
            p.ScrollDelta = Vector2.Zero;
        }

        if (Selected is { IsDestroyed: false, ActiveInHierarchy: true } selected)
        {
            SendSelectedUpdate(selected, input);
        }
        else if (Selected is not null)
        {
            Selected = null;
        }

        if (input.GetKeyDown(KeyCode.Escape))
        {
            backConsumed = TryHandleBackInput();
        }

        if (input.GetKeyUp(KeyCode.Escape))
        {
            if (!backConsumed)
            {
                BackPressed?.Invoke();
            }

            backConsumed = false;
        }
    }

    private void Press(GameObject? current)
    {
        var p = Pointer;
        p.PressPosition = p.Position;
        p.EligibleForClick = true;
        p.UseDragThreshold = true;
        p.Dragging = false;
        p.PressEventCamera = p.EnterEventCamera;

        var selecting = FindHandler(current, EventKind.Select);
        if (selecting != Selected && selecting?.GetComponent<IPreservesSelection>() is not { PreservesSelection: true })
        {
            SetSelected(null);
        }

        var pressed = SendUp(current, EventKind.Down) ?? FindHandler(current, EventKind.Click);
        var now = host.Time.UnscaledTime;
        p.ClickCount = pressed is not null && pressed == p.PointerPress && now - p.ClickTime < MultiClickSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = current;
        p.PointerDrag = FindHandler(current, EventKind.Drag);
        if (p.PointerDrag is not null)
        {
            Send(p.PointerDrag, EventKind.InitializePotentialDrag);
        }
    }

    private void Drag()
    {
        var p = Pointer;
        if (p.PointerDrag is not { IsDestroyed: false } target)
        {
            return;
        }

        if (!p.Dragging && (!p.UseDragThreshold || Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold))
        {
            Send(target, EventKind.BeginDrag);
            p.Dragging = true;
            if (p.PointerPress is { } press && press != target)
            {
                Send(press, EventKind.Up);
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }

        if (p.Dragging && p.Delta != Vector2.Zero)
        {
            Send(target, EventKind.Drag);
        }
    }

    private void Release(GameObject? current)
    {
        var p = Pointer;
        if (p.PointerPress is { IsDestroyed: false } press)
        {
            Send(press, EventKind.Up);
            if (p.EligibleForClick && FindHandler(current, EventKind.Click) == press)
            {
                Send(press, EventKind.Click);
            }
        }

        if (p.Dragging && p.PointerDrag is { IsDestroyed: false } drag)
        {
            Send(drag, EventKind.EndDrag);
        }

        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
    }

    private void UpdateHover(GameObject? current)
    {
        Pointer.PointerEnter = current;
        chain.Clear();
        for (var t = current?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }

        foreach (var old in hovered)
        {
            if (!chain.Contains(old) && !old.IsDestroyed)
            {
                Send(old, EventKind.Exit);
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(chain[i]))
            {
                Send(chain[i], EventKind.Enter);
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
    }
}
