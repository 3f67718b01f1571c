using Tokkado.Engine.UI;

namespace ZuvevoVezi.UI.SlidingPanels;

/// <summary>The base of every bottom sheet's context.</summary>
public class SlidingPanelContext
{
    /// <summary>The outside button is active and keeps touches from the items below.</summary>
    public bool BlockOutsideInteraction { get; set; } = true;

    /// <summary>A touch outside the body closes the sheet.</summary>
    public bool CloseOnOutsideTouch { get; set; } = true;

    /// <summary>A rectangle that rides on the sheet's top edge while it moves.</summary>
    public RectTransform? DockRect { get; set; }
}
