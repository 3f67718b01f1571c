using Raylib_cs;
using Tokkado.Engine.Input;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Input;

/// <summary>Copies Raylib's keyboard, mouse and text input into the engine's input state: every press and release
/// when the event queue is hooked, else the state once a frame.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.C, KeyCode.C), (KeyboardKey.D, KeyCode.D), (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.S, KeyCode.S), (KeyboardKey.V, KeyCode.V), (KeyboardKey.X, KeyCode.X),
        (KeyboardKey.Z, KeyCode.Z), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Kp1, KeyCode.Keypad1), (KeyboardKey.Kp2, KeyCode.Keypad2), (KeyboardKey.Kp3, KeyCode.Keypad3),
        (KeyboardKey.Kp4, KeyCode.Keypad4), (KeyboardKey.Kp5, KeyCode.Keypad5), (KeyboardKey.Kp6, KeyCode.Keypad6),
    ];

    public static void Read(InputState input)
    {
        input.SetPointer(GetMousePosition());
        if (GlfwEventQueue.IsHooked)
        {
            ReadEvents(input);
        }
        else
        {
            ReadState(input);
        }

        input.AddScroll(GetMouseWheelMove());
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                input.AddTypedChar((char)c);
            }
        }
    }

    private static void ReadEvents(InputState input)
    {
        while (GlfwEventQueue.TryTake(out var e))
        {
            if (!e.IsKey)
            {
                if (e.Code < 3)
                {
                    input.QueuePointerButton(e.Code, e.Pressed, e.At);
                }

                continue;
            }

            foreach (var (raylib, engine) in Keys)
            {
                if ((int)raylib == e.Code)
                {
                    input.QueueKey(engine, e.Pressed);
                }
            }
        }
    }

    private static void ReadState(InputState input)
    {
        foreach (var (raylib, engine) in Keys)
        {
            input.SetKey(engine, IsKeyDown(raylib));
        }

        input.SetPointerButton(0, IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, IsMouseButtonDown(MouseButton.Middle));
    }
}
