using Tokkado.Engine.Rendering;

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>The desktop: no software keyboard, never visible, no events, every native submit refused, so typing comes
/// from the window's keyboard and submits take the managed path.</summary>
public sealed class DesktopKeyboard : INativeKeyboard
{
    public static DesktopKeyboard Instance { get; } = new();

    private DesktopKeyboard()
    {
    }

    public bool IsVisible => false;

    public Rect CurrentRect => default;

    public event Action<KeyboardEvent>? KeyboardChanged
    {
        add { }
        remove { }
    }

    public bool TrySubmit() => false;
}
