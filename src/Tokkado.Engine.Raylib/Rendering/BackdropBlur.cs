using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Draws a <see cref="BlurPass"/>: the target's pixels under an area are copied into a small texture,
/// blurred into a second one and back, and drawn over the area.</summary>
/// <remarks>The two textures live on between frames and are made again only when the area's size changes. The
/// passes draw through rlgl into the small textures, then give the target in force its framebuffer, viewport and
/// matrices back, so this runs in the middle of a draw list, on the window or on the kept picture. Main thread, with
/// the batch in the state <see cref="DrawListRenderer"/> keeps it.</remarks>
internal sealed class BackdropBlur : IDisposable
{
    // Two rings of eight taps, at half the offset and at the whole, around the pixel: sparse taps alone would leave
    // a dotted pattern at large offsets. Opaque, like the panel it stands for.
    private const string Kernel = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float offset;
        out vec4 finalColor;
        vec3 ring(vec2 d)
        {
            return texture(texture0, fragTexCoord + vec2(d.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(d.x, 0.0)).rgb
                + texture(texture0, fragTexCoord + vec2(0.0, d.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, d.y)).rgb
                + texture(texture0, fragTexCoord + d * 0.7071).rgb + texture(texture0, fragTexCoord - d * 0.7071).rgb
                + texture(texture0, fragTexCoord + vec2(d.x, -d.y) * 0.7071).rgb + texture(texture0, fragTexCoord + vec2(-d.x, d.y) * 0.7071).rgb;
        }
        void main()
        {
            vec2 d = texel * offset;
            vec3 c = texture(texture0, fragTexCoord).rgb * 4.0 + ring(d * 0.5) * 2.0 + ring(d);
            finalColor = vec4(c / 28.0, 1.0);
        }
        """;

    private readonly Shader shader = LoadShaderFromMemory(null, Kernel);
    private readonly int texelAt;
    private readonly int offsetAt;
    private readonly SizedRenderTarget a = new();
    private readonly SizedRenderTarget b = new();

    public BackdropBlur()
    {
        texelAt = GetShaderLocation(shader, "texel");
        offsetAt = GetShaderLocation(shader, "offset");
    }

    /// <summary>Blurs the target's pixels in the area (top-left pixels of the target); <paramref name="scissored"/>
    /// tells a scissor is in force, which the small textures must not be cut by.</summary>
    public void Draw(Rect area, BlurPass pass, bool scissored)
    {
        var (targetWidth, targetHeight) = (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        area = Rect.Intersect(area, new Rect(0, 0, targetWidth, targetHeight));
        var (x0, y0) = ((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y));
        var (x1, y1) = ((int)MathF.Ceiling(area.XMax), (int)MathF.Ceiling(area.YMax));
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var width = Math.Max(1, (x1 - x0) / pass.Downsample);
        var height = Math.Max(1, (y1 - y0) / pass.Downsample);
        Rlgl.DrawRenderBatchActive();
        var target = Rlgl.GetActiveFramebuffer();
        var first = Small(a, width, height);
        var second = Small(b, width, height);

        // Framebuffers keep their rows from the bottom up.
        FramebufferCopy.Blit(target, x0, targetHeight - y1, x1, targetHeight - y0, first.Id, width, height);
        if (scissored)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, width, height);
        BeginShaderMode(shader);
        SetShaderValue(shader, texelAt, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Pass(first, second, pass.FirstOffset, width, height);
        Pass(second, first, pass.SecondOffset, width, height);
        EndShaderMode();

        Rlgl.EnableFramebuffer(target);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        if (scissored)
        {
            Rlgl.EnableScissorTest();
        }

        Quad(first.Texture.Id, x0, y0, x1, y1);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        UnloadShader(shader);
        a.Dispose();
        b.Dispose();
    }

    private static RenderTexture2D Small(SizedRenderTarget target, int width, int height)
    {
        var texture = target.At(width, height, out var made);
        if (made)
        {
            SetTextureFilter(texture.Texture, Raylib_cs.TextureFilter.Bilinear);
            SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        }

        return texture;
    }

    private void Pass(RenderTexture2D from, RenderTexture2D into, float offset, int width, int height)
    {
        Rlgl.EnableFramebuffer(into.Id);
        SetShaderValue(shader, offsetAt, offset, ShaderUniformDataType.Float);
        Quad(from.Texture.Id, 0, 0, width, height);
        Rlgl.DrawRenderBatchActive();
    }

    // Texture rows run from the bottom up, drawing coordinates from the top down: the top edge takes v = 1.
    private static void Quad(uint texture, float left, float top, float right, float bottom)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(right, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
