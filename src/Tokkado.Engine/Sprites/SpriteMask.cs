using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Sprites;

/// <summary>An area of the world in which sprites marked <see cref="SpriteRenderer.VisibleInsideMask"/> show.</summary>
/// <remarks>The area is the rectangle of <see cref="Size"/> centred on the object, taken as the screen rectangle
/// that bounds it; a masked sprite is drawn once inside each enabled mask its camera sees and nowhere else.</remarks>
public sealed class SpriteMask : Scenes.Component
{
    /// <summary>The masked area's size in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The screen rectangle bounding the area through a world-to-screen matrix.</summary>
    internal Rect ScreenBounds(Matrix4x4 worldToScreen)
    {
        var m = Transform.WorldMatrix * worldToScreen;
        var half = Size / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(new Vector3(corner, 0f), m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    protected internal override void OnEnable() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Host).Unregister(this);
}
