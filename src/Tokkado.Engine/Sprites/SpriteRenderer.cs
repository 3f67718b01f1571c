using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Sprites;

/// <summary>Draws a sprite in the world, sized by its pixels per unit, for the cameras that see its layer.</summary>
/// <remarks>Renderers draw by sorting layer, then order in layer, then from far (high z) to near; a
/// <see cref="SortingGroup"/> above keeps its renderers together.</remarks>
public sealed class SpriteRenderer : Scenes.Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    public FlatMaterial Material { get; set; } = FlatMaterial.Default;

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Drawn only inside the sprite masks (<see cref="SpriteMask"/>) its camera sees, when set.</summary>
    public bool VisibleInsideMask { get; set; }

    /// <summary>The drawn size in world units; null uses the sprite's size divided by its pixels per unit.</summary>
    public Vector2? Size { get; set; }

    internal long Sequence { get; set; }

    /// <summary>The local rectangle drawn, relative to the object's origin (y up).</summary>
    public Rect LocalBounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }

            var size = Size ?? (Sprite.Size / Sprite.PixelsPerUnit);
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal void Draw(DrawList list, Matrix4x4 worldToScreen)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        var m = Transform.WorldMatrix * worldToScreen;
        var r = LocalBounds;
        var uv = Sprite.Uv;
        var (u0, u1) = FlipX ? (uv.Z, uv.X) : (uv.X, uv.Z);
        var (v0, v1) = FlipY ? (uv.W, uv.Y) : (uv.Y, uv.W);
        var a = new DrawVertex(Project(r.XMin, r.YMax, m), new Vector2(u0, v0), Color32.From(Color * Material.Tint));
        var b = a with { Position = Project(r.XMin, r.YMin, m), Uv = new Vector2(u0, v1) };
        var c = a with { Position = Project(r.XMax, r.YMin, m), Uv = new Vector2(u1, v1) };
        var d = a with { Position = Project(r.XMax, r.YMax, m), Uv = new Vector2(u1, v0) };
        list.Quad(Sprite.Texture, Material, a, b, c, d);
        var flash = SpriteBloom.Strength(Material);
        if (flash > 0f)
        {
            // The same picture again, added on top in white: its shape brightens, the pixels around it stay.
            var white = Color32.From(new Color(1f, 1f, 1f, Color.A * flash));
            list.Quad(Sprite.Texture, FlatMaterial.Glow, a with { Color = white }, b with { Color = white }, c with { Color = white }, d with { Color = white });
        }
    }

    protected internal override void OnEnable() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Host).Unregister(this);

    private static Vector2 Project(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
