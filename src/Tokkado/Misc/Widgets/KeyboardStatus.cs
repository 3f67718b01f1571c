namespace Tokkado.Misc.Widgets;

/// <summary>Where a touch-screen keyboard stands.</summary>
public enum KeyboardStatus
{
    /// <summary>Open for typing.</summary>
    Visible,

    /// <summary>Closed with Enter or the done button.</summary>
    Done,

    /// <summary>Closed with Escape or the cancel button.</summary>
    Canceled,
}
