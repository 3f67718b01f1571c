using System.Numerics;

namespace Tokkado.Engine.Input;

/// <summary>Keyboard, pointer and typed text for the current frame.</summary>
/// <remarks>The backend (or a test) feeds it before the frame's updates; "this frame" flags reset at the next frame.
/// A backend that sees every press and release queues them: each control changes at most once a frame, so a click
/// shorter than a frame still shows as a press one frame and a release the next, and none is lost; a release that
/// follows a press waits for the next frame too, so a chord shows whole. A frame whose button changed, or whose
/// button change waits, has the pointer where that change happened, so a drag let go and a press elsewhere before the
/// next frame do not pull the drag to the new place.</remarks>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> down = [];
    private readonly HashSet<KeyCode> up = [];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly System.Text.StringBuilder typed = new();
    private readonly Queue<(int Control, bool Pressed, Vector2? At)> pending = new();
    private readonly HashSet<int> changedThisFrame = [];
    private bool pressedThisFrame;
    private Vector2 cursor;
    private Vector2? appliedAt;
    private Vector2? heldAt;

    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public Vector2 PointerPosition => heldAt ?? cursor;

    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>How many characters were typed this frame, without making their string.</summary>
    public int TypedLength => typed.Length;

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => down.Contains(key);

    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    /// <summary>Button 0 is the primary button (or a touch).</summary>
    public bool GetPointerButton(int button) => buttons[button];

    public bool GetPointerButtonDown(int button) => buttonsDown[button];

    public bool GetPointerButtonUp(int button) => buttonsUp[button];

    /// <summary>Clears the per-frame flags; called by the host at the start of each frame.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        typed.Clear();
        ScrollDelta = 0f;
        changedThisFrame.Clear();
        pressedThisFrame = false;
        appliedAt = null;
        ApplyPending();
    }

    /// <summary>A key's press or release as it happened; applied this frame unless the key already changed.</summary>
    public void QueueKey(KeyCode key, bool pressed) => Queue((int)key, pressed, null);

    /// <summary>A pointer button's press or release as it happened, with the pointer's place then when the backend
    /// knows it; applied this frame unless it already changed.</summary>
    public void QueuePointerButton(int button, bool pressed, Vector2? at = null) => Queue(-1 - button, pressed, at);

    public void SetKey(KeyCode key, bool pressed)
    {
        if (pressed && held.Add(key))
        {
            down.Add(key);
        }
        else if (!pressed && held.Remove(key))
        {
            up.Add(key);
        }
    }

    public void SetPointer(Vector2 position) => cursor = position;

    public void SetPointerButton(int button, bool pressed)
    {
        if (buttons[button] == pressed)
        {
            return;
        }

        buttons[button] = pressed;
        (pressed ? buttonsDown : buttonsUp)[button] = true;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void AddTypedChar(char c) => typed.Append(c);

    private void Queue(int control, bool pressed, Vector2? at)
    {
        pending.Enqueue((control, pressed, at));
        ApplyPending();
    }

    // In order, up to the first event for a control that already changed this frame or the first release after a
    // press this frame; the rest wait a frame. So a frame shows what was held at its last press: a quick chord whose
    // modifier is let go before the key (as fast fingers and xdotool send Ctrl+A) still shows the key pressed with
    // the modifier held.
    private void ApplyPending()
    {
        while (pending.TryPeek(out var e) && !changedThisFrame.Contains(e.Control) && (e.Pressed || !pressedThisFrame))
        {
            pending.Dequeue();
            var changed = e.Control < 0 ? buttons[-1 - e.Control] != e.Pressed : held.Contains((KeyCode)e.Control) != e.Pressed;
            if (!changed)
            {
                continue;
            }

            changedThisFrame.Add(e.Control);
            pressedThisFrame |= e.Pressed;
            if (e.Control < 0)
            {
                appliedAt = e.At ?? appliedAt;
                SetPointerButton(-1 - e.Control, e.Pressed);
            }
            else
            {
                SetKey((KeyCode)e.Control, e.Pressed);
            }
        }

        heldAt = appliedAt;
        foreach (var waiting in pending)
        {
            if (heldAt is null && waiting.Control < 0 && waiting.At is { } at)
            {
                heldAt = at;
            }
        }
    }
}
