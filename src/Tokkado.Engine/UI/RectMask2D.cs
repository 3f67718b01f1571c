namespace Tokkado.Engine.UI;

/// <summary>Clips the children of its object to the object's rectangle (nested clips intersect).</summary>
/// <remarks>The clip is the rectangle's screen-space bounding box; rotated masks clip to that box.</remarks>
public sealed class RectMask2D : Scenes.Component
{
}
