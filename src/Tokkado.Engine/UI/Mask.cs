namespace Tokkado.Engine.UI;

/// <summary>Clips the children of its object to the object's rectangle, optionally hiding its own graphic.</summary>
/// <remarks>Clipping is rectangular (the rectangle's screen bounding box), not by the graphic's shape.</remarks>
public sealed class Mask : Scenes.Component
{
    /// <summary>When false the graphic on this object still clips and catches the pointer but is not drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
