using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.UI.SlidingPanels;

/// <summary>What every bottom sheet's template carries on the sheet's own object: the body that slides and the
/// optional button over the area outside it.</summary>
public sealed class SlidingPanelRequirements : Component
{
    /// <summary>The sliding body; swipes need its parent to be a rectangle.</summary>
    public RectTransform? BodyRectTransform { get; set; }

    /// <summary>Catches touches outside the body; without it only the frame watch closes the sheet from outside.</summary>
    public Button? OutsideButton { get; set; }
}
