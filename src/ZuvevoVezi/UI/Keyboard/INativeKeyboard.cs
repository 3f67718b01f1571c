using Tokkado.Engine.Rendering;

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>The platform's software keyboard as the chat input sees it.</summary>
/// <remarks>Its events are expected on the main thread.</remarks>
public interface INativeKeyboard
{
    bool IsVisible { get; }

    /// <summary>The keyboard's rectangle in screen pixels, origin at the bottom left; empty while hidden.</summary>
    Rect CurrentRect { get; }

    /// <summary>Raised for each phase of the keyboard's show, hide and resize.</summary>
    event Action<KeyboardEvent>? KeyboardChanged;

    /// <summary>Asks the platform to submit the focused field; false when it does not take the request.</summary>
    bool TrySubmit();
}
