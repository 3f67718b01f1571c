namespace Tokkado.Engine.Input;

/// <summary>Keys the game reads; backends map their own codes onto these.</summary>
public enum KeyCode
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    A,
    C,
    V,
    X,
    Z,
    F1,
    F12,
}
