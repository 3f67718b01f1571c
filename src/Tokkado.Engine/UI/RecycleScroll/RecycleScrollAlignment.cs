namespace Tokkado.Engine.UI.RecycleScroll;

/// <summary>Where an item lands in the viewport when the list scrolls to it.</summary>
public enum RecycleScrollAlignment
{
    Start = 0,
    Center = 1,
    End = 2,

    /// <summary>The least movement that shows the whole item; none when it is shown already.</summary>
    Nearest = 3,
}
