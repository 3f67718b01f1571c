namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>The procedural shape a skeleton part draws, centred on the part's origin.</summary>
public enum PartShape
{
    Rectangle,
    Ellipse,

    /// <summary>A triangle with its point at the top (towards negative y) and its base at the bottom.</summary>
    Triangle,
}
