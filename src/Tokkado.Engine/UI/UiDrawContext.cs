using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;

namespace Tokkado.Engine.UI;

/// <summary>What a graphic draws into: the draw list, its local-to-screen mapping, group alpha and clip.</summary>
/// <remarks>One instance per UI system, reused for every graphic; points are in the graphic's local space.</remarks>
public sealed class UiDrawContext
{
    internal DrawList List = null!;
    internal Matrix3x2 LocalToScreen;
    internal float GroupAlpha = 1f;
    internal Rect? Clip;
    internal FlatMaterial Material = FlatMaterial.Default;
    internal Rendering.Fonts.GlyphAtlas Glyphs = null!;

    /// <summary>The colour a graphic draws in after tint and group alpha.</summary>
    public Color ColorOf(Graphic graphic) => graphic.DrawColor(GroupAlpha);

    /// <summary>Screen pixels per local unit along x (for choosing glyph raster sizes).</summary>
    public float PixelScale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    /// <summary>The group alpha in force (applied to colours that do not come from <see cref="ColorOf"/>).</summary>
    public float Alpha => GroupAlpha;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>A local axis-aligned rectangle with texture coordinates (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    public void Quad(Texture? texture, Rect local, Vector4 uv, Color color) => RectQuad(texture, null, local, uv, color);

    /// <summary>As <see cref="Quad(Texture?, Rect, Vector4, Color)"/>, showing a 3D camera's picture.</summary>
    public void PictureQuad(Rendering3D.RenderTexture picture, Rect local, Vector4 uv, Color color) =>
        RectQuad(null, picture ?? throw new ArgumentNullException(nameof(picture)), local, uv, color);

    /// <summary>A local quad given corner by corner, with a texture coordinate per corner.</summary>
    public void Quad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var c = Color32.From(color);
        List.Quad(
            texture,
            Material,
            new DrawVertex(ToScreen(p0), uv0, c),
            new DrawVertex(ToScreen(p1), uv1, c),
            new DrawVertex(ToScreen(p2), uv2, c),
            new DrawVertex(ToScreen(p3), uv3, c));
    }

    /// <summary>A local axis-aligned rectangle whose colour runs from <paramref name="left"/> at its left edge to
    /// <paramref name="right"/> at its right, drawn with <paramref name="material"/> instead of the graphic's own.</summary>
    internal void GradientQuad(Texture? texture, FlatMaterial material, Rect local, Vector4 uv, Color left, Color right)
    {
        var l = Color32.From(left);
        var r = Color32.From(right);
        List.Quad(
            texture,
            material,
            new DrawVertex(ToScreen(new Vector2(local.XMin, local.YMax)), new Vector2(uv.X, uv.Y), l),
            new DrawVertex(ToScreen(new Vector2(local.XMin, local.YMin)), new Vector2(uv.X, uv.W), l),
            new DrawVertex(ToScreen(new Vector2(local.XMax, local.YMin)), new Vector2(uv.Z, uv.W), r),
            new DrawVertex(ToScreen(new Vector2(local.XMax, local.YMax)), new Vector2(uv.Z, uv.Y), r));
    }

    // Local rectangles have y up, texture coordinates y down: the top edge takes v0.
    private void RectQuad(Texture? texture, Rendering3D.RenderTexture? picture, Rect local, Vector4 uv, Color color)
    {
        var c = Color32.From(color);
        var a = new DrawVertex(ToScreen(new Vector2(local.XMin, local.YMax)), new Vector2(uv.X, uv.Y), c);
        var b = new DrawVertex(ToScreen(new Vector2(local.XMin, local.YMin)), new Vector2(uv.X, uv.W), c);
        var d = new DrawVertex(ToScreen(new Vector2(local.XMax, local.YMin)), new Vector2(uv.Z, uv.W), c);
        var e = new DrawVertex(ToScreen(new Vector2(local.XMax, local.YMax)), new Vector2(uv.Z, uv.Y), c);
        if (picture is null)
        {
            List.Quad(texture, Material, a, b, d, e);
        }
        else
        {
            List.PictureQuad(picture, Material, a, b, d, e);
        }
    }

    /// <summary>Blurs what was drawn before under a local rectangle (its screen bounds), within the clip in force.</summary>
    public void Blur(Rect local, BlurPass pass) => List.Blur(ScreenBounds(local), pass);

    /// <summary>The screen-space bounding box of a local rectangle.</summary>
    public Rect ScreenBounds(Rect local)
    {
        var a = ToScreen(new Vector2(local.XMin, local.YMin));
        var b = ToScreen(new Vector2(local.XMax, local.YMax));
        var c = ToScreen(new Vector2(local.XMin, local.YMax));
        var d = ToScreen(new Vector2(local.XMax, local.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>False when a local rectangle lies wholly outside the clip in force.</summary>
    public bool IsVisible(Rect local) => Clip is not { } clip || clip.Overlaps(ScreenBounds(local));
}
