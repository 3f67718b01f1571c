namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Whether a vertical recycled list starts from the top of its viewport or from the bottom (a chat).</summary>
public enum RecycleScrollVerticalOrigin
{
    /// <summary>Read from the content's anchors and pivot.</summary>
    Automatic = 0,
    Top = 1,
    Bottom = 2,
}
