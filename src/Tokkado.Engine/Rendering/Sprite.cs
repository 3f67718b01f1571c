using System.Numerics;

namespace Tokkado.Engine.Rendering;

/// <summary>A region of a texture with a pivot, 9-slice borders and a world size.</summary>
public sealed class Sprite
{
    /// <param name="texture">The texture holding the region.</param>
    /// <param name="rect">The region in texture pixels, top-left origin.</param>
    /// <param name="border">9-slice borders in pixels: left, bottom, right, top.</param>
    /// <param name="pivot">The pivot, 0–1 from the bottom-left corner.</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit for sprite renderers.</param>
    public Sprite(Texture texture, Rect rect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name;
    }

    public Texture Texture { get; }

    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top border widths in pixels (zero for none).</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the region: (u0, v0) top-left, (u1, v1) bottom-right.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border, null, 100f, name);

    public override string ToString() => Name;
}
