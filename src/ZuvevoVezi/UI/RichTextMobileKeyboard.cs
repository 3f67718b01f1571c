using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;

namespace ZuvevoVezi.UI;

/// <summary>The chat and search input; its static rule decides whether a back-key press belongs to a text field
/// before any screen or stack acts on it.</summary>
/// <remarks>Main thread only. The two statics are shared by every field that carries the chat input and by every
/// caller of <see cref="TryHandleBackInput"/>, the game's view stack included.</remarks>
public static class RichTextMobileKeyboard
{
    private static bool backInputHandled;
    private static long lastDefocusFrame = -1;

    /// <summary>True when the current back-key press is taken by a text field: a focused one is defocused, or one
    /// lost its focus in this frame (the system closed the keyboard on the same press). Callers skip their own back
    /// action when it answers true.</summary>
    public static bool TryHandleBackInput(EngineHost host)
    {
        if (backInputHandled)
        {
            return false;
        }

        var events = UiSystem.Of(host).EventSystem;
        if (events.Selected is not { IsDestroyed: false } selected || selected.GetComponent<IFocusedTextField>() is not { IsFocused: true } field)
        {
            return lastDefocusFrame == host.Time.FrameCount;
        }

        backInputHandled = true;
        field.DeactivateInputField();
        return true;
    }

    /// <summary>A field with the chat input gained focus: its next back press is taken again.</summary>
    public static void OnFieldFocused() => backInputHandled = false;

    /// <summary>A field with the chat input lost focus, for whatever reason.</summary>
    public static void OnFieldDefocused(EngineHost host) => lastDefocusFrame = host.Time.FrameCount;

    internal static void ResetForTests()
    {
        backInputHandled = false;
        lastDefocusFrame = -1;
    }
}
