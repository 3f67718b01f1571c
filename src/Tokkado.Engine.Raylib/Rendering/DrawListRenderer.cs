using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Raylib.Rendering3D;
using Tokkado.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Draws a draw list with Raylib's batcher: quads reordered into few batches and sent through rlgl, clips
/// as scissor rectangles, the grey material through a desaturating shader, blur passes through
/// <see cref="BackdropBlur"/>.</summary>
/// <remarks>Quads wholly outside the scissor in force are not sent: a software renderer shades and bins every
/// triangle it is given before the scissor drops it, so a small damaged region would cost the whole list.
/// Between a Begin and End of drawing or of a texture mode, on the window's thread.</remarks>
internal sealed class DrawListRenderer(Func<GpuReleaseTracker?> releases) : IDisposable
{
    private const string GreyShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(l, l, l, c.a);
        }
        """;

    private readonly TextureCache textures = new(releases);
    private readonly DrawBatcher batcher = new();
    private readonly Shader grey = LoadShaderFromMemory(null, GreyShader);
    private readonly BackdropBlur blur = new();

    private uint lastTexture;
    private BlendMode inForce;
    /// <summary>The pixels the scissor in force lets through (the whole target without one).</summary>
    private Rect visible;

    /// <summary>Draw calls of the last <see cref="Draw"/>: each change of texture, shader, blending or clip starts one.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the last <see cref="Draw"/>'s 2D commands.</summary>
    public int Vertices { get; private set; }

    /// <summary>How many mip levels texture uploads leave off (see <see cref="Engine.Rendering.GpuTextureCache{T}"/>).</summary>
    public int MipmapLimit
    {
        get => textures.MipmapLimit;
        set => textures.MipmapLimit = value;
    }

    /// <summary>Draws the 3D passes placed among the 2D layers and the pictures quads show; null leaves them out.</summary>
    internal SceneRenderer3D? Scenes { get; set; }

    /// <summary>Batches a list for <see cref="Draw"/> on a target of the given size; returns the colour to clear it with.</summary>
    public Raylib_cs.Color Batch(DrawList list, int width, int height)
    {
        batcher.Batch(list, new Vector2(width, height));
        return RaylibBackend.ToRaylib(batcher.ClearColor);
    }

    /// <summary>Where the screen's frames differ from the one before.</summary>
    public FrameDamage Damage { get; } = new();

    /// <summary>Compares the list last batched with the screen's last frame (see <see cref="Damage"/>).</summary>
    public void BeginDamage(int width, int height) => Damage.Begin(batcher, new Vector2(width, height));

    /// <summary>Draws the batched list in order; <paramref name="blend"/> is the blending in force, restored after
    /// pictures; <paramref name="bounds"/> limits the drawing to a region (top-left pixels), clips included.</summary>
    public void Draw(DrawList list, BlendMode blend = BlendMode.Alpha, Rect? bounds = null)
    {
        Rlgl.DisableBackfaceCulling();
        DrawCalls = 0;
        Vertices = 0;
        lastTexture = uint.MaxValue;
        inForce = blend;
        var clipped = false;
        var target = new Rect(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        visible = target;
        if (bounds is { } whole)
        {
            Scissor(whole);
        }

        var vertices = batcher.Vertices;
        foreach (ref readonly var c in batcher.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Quads when AnyVisible(c, vertices):
                    Blend(c.Picture is not null ? BlendMode.AlphaPremultiply : c.Material?.Additive == true ? BlendMode.Additive : blend);
                    DrawQuads(c, vertices);
                    break;
                case DrawKind.Scene when Scenes is not null && c.Camera is not null && list.FindScenePass(c.Camera) is { } pass:
                    Blend(blend);
                    Scenes.DrawAmong2D(pass, clipped || bounds is not null, bounds);
                    Break();
                    break;
                case DrawKind.Blur:
                    Blend(blend);
                    blur.Draw(new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Blur, clipped || bounds is not null);
                    Break();
                    break;
                case DrawKind.Clip:
                    Break();
                    var clip = new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
                    Scissor(bounds is { } limit ? Rect.Intersect(clip, limit) : clip);
                    clipped = true;
                    break;
                case DrawKind.ClipNone:
                    Break();
                    if (bounds is { } region)
                    {
                        Scissor(region);
                    }
                    else
                    {
                        EndScissorMode();
                        visible = target;
                    }

                    clipped = false;
                    break;
            }
        }

        Blend(blend);
        EndScissorMode();
        Rlgl.DrawRenderBatchActive();
    }

    // Pictures blend premultiplied and glows add; switching flushes the batch, so neighbouring pictures share one switch.
    private void Blend(BlendMode mode)
    {
        if (mode != inForce)
        {
            BeginBlendMode(mode);
            inForce = mode;
        }
    }

    private void Scissor(Rect r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var width = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        BeginScissorMode(x, y, width, height);
        visible = new Rect(x, y, width, height);
    }

    /// <summary>True when a quad of the batched list shows a 3D picture within the region (top-left pixels).</summary>
    public bool ShowsPicture(Rect region)
    {
        var vertices = batcher.Vertices;
        foreach (ref readonly var c in batcher.Commands)
        {
            if (c.Kind == DrawKind.Quads && c.Picture is not null && AnyIn(c, vertices, region))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when some quad of the command reaches the pixels the scissor lets through.</summary>
    private bool AnyVisible(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices) => AnyIn(c, vertices, visible);

    private static bool AnyIn(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices, Rect area)
    {
        for (var v = c.VertexStart; v < c.VertexStart + c.VertexCount; v += 4)
        {
            if (area.Overlaps(DrawVertex.Bounds(vertices.Slice(v, 4))))
            {
                return true;
            }
        }

        return false;
    }

    private bool Visible(ReadOnlySpan<DrawVertex> quad) => visible.Overlaps(DrawVertex.Bounds(quad));

    public void Dispose()
    {
        UnloadShader(grey);
        blur.Dispose();
        textures.Dispose();
    }

    private void DrawQuads(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices)
    {
        var picture = c.Picture is not null;
        uint id;
        var region = new Vector4(0, 0, 1, 1);
        if (picture)
        {
            if (Scenes is null || !Scenes.TryGetPicture(c.Picture!, out id, out region))
            {
                return;
            }
        }
        else
        {
            id = c.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(c.Texture).Id;
            if (id == 0)
            {
                return;
            }
        }

        var shaded = c.Material?.Desaturate == true;
        if (shaded)
        {
            Break();
        }

        Count(id);
        if (shaded)
        {
            BeginShaderMode(grey);
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (var v = c.VertexStart; v < c.VertexStart + c.VertexCount; v += 4)
        {
            if (!Visible(vertices.Slice(v, 4)))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Vertices += 4;
            for (var k = 0; k < 4; k++)
            {
                ref readonly var vertex = ref vertices[v + k];
                var color = vertex.Color;
                if (picture)
                {
                    // Pictures are premultiplied and stored from the bottom, in a region of their texture.
                    var a = color.A;
                    Rlgl.Color4ub((byte)(color.R * a / 255), (byte)(color.G * a / 255), (byte)(color.B * a / 255), a);
                    Rlgl.TexCoord2f(region.X + (vertex.Uv.X * region.Z), region.Y + ((1f - vertex.Uv.Y) * region.W));
                }
                else
                {
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                }

                Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (shaded)
        {
            EndShaderMode();
        }

        if (shaded)
        {
            Break();
        }
    }

    // Raylib's batcher keeps drawing into one call while the texture and state stay the same.
    private void Count(uint texture)
    {
        if (texture != lastTexture)
        {
            DrawCalls++;
            lastTexture = texture;
        }
    }

    private void Break() => lastTexture = uint.MaxValue;
}
