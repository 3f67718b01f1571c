namespace ZuvevoVezi.UI.Keyboard;

/// <summary>The platform's software keyboard as the chat input sees it.</summary>
public interface INativeKeyboard
{
    bool IsVisible { get; }

    /// <summary>Asks the platform to submit the focused field; false when it does not take the request.</summary>
    bool TrySubmit();
}

/// <summary>The desktop: no software keyboard, never visible, every native submit refused.</summary>
public sealed class DesktopKeyboard : INativeKeyboard
{
    public static DesktopKeyboard Instance { get; } = new();

    private DesktopKeyboard()
    {
    }

    public bool IsVisible => false;

    public bool TrySubmit() => false;
}
