namespace Tokkado.Engine.UI;

/// <summary>An edge of a parent rectangle.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
