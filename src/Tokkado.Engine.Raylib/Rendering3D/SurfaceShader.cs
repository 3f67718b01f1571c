using System.Numerics;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>The compiled surface program and the uniforms each pass and draw set.</summary>
internal sealed class SurfaceShader : IDisposable
{
    private readonly int emission;
    private readonly int fresnelColor;
    private readonly int fresnelPower;
    private readonly int saturation;
    private readonly int hue;
    private readonly int contrast;
    private readonly int metallic;
    private readonly int glossiness;
    private readonly int lit;
    private readonly int deformAmount;
    private readonly int deformRadius;
    private readonly int ambient;
    private readonly int lightDirection;
    private readonly int lightRadiance;
    private readonly int viewPosition;
    private readonly int viewForward;
    private readonly int orthographic;
    private readonly Vector3[] directions = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] radiances = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] drawRadiances = new Vector3[RenderWorld.MaxLights];
    private int passLights;

    public SurfaceShader()
    {
        Program = LoadShaderFromMemory(SurfaceShaderSource.Vertex, SurfaceShaderSource.Fragment);
        if (!IsShaderValid(Program))
        {
            throw new InvalidOperationException("The 3D surface shader did not compile.");
        }

        emission = Location("emission");
        fresnelColor = Location("fresnelColor");
        fresnelPower = Location("fresnelPower");
        saturation = Location("saturation");
        hue = Location("hue");
        contrast = Location("contrast");
        metallic = Location("metallic");
        glossiness = Location("glossiness");
        lit = Location("lit");
        deformAmount = Location("deformAmount");
        deformRadius = Location("deformRadius");
        ambient = Location("ambient");
        lightDirection = Location("lightDirection");
        lightRadiance = Location("lightRadiance");
        viewPosition = Location("viewPosition");
        viewForward = Location("viewForward");
        orthographic = Location("orthographic");
    }

    public RlShader Program { get; }

    /// <summary>Camera and light values shared by every draw of a pass.</summary>
    public void BeginPass(CameraPass pass)
    {
        SetShaderValue(Program, viewPosition, pass.CameraPosition, Uniform.Vec3);
        SetShaderValue(Program, viewForward, pass.CameraForward, Uniform.Vec3);
        SetShaderValue(Program, orthographic, pass.Orthographic ? 1 : 0, Uniform.Int);
        var a = pass.Ambient;
        SetShaderValue(Program, ambient, new Vector3(a.R, a.G, a.B), Uniform.Vec3);
        Array.Clear(directions);
        Array.Clear(radiances);
        var lights = pass.Lights;
        for (var i = 0; i < lights.Length; i++)
        {
            directions[i] = lights[i].Direction;
            radiances[i] = lights[i].Radiance;
        }

        SetShaderValueV(Program, lightDirection, directions.AsSpan(), Uniform.Vec3, directions.Length);
        passLights = -1;
    }

    /// <summary>The surface values of one draw; lights the object is not lit by are zeroed.</summary>
    public void SetDraw(in MeshDraw draw)
    {
        var s = draw.Surface;
        SetShaderValue(Program, emission, Rgb(s.EmissionColor), Uniform.Vec3);
        SetShaderValue(Program, fresnelColor, s.FresnelColor.ToVector4(), Uniform.Vec4);
        SetShaderValue(Program, fresnelPower, s.FresnelPower, Uniform.Float);
        SetShaderValue(Program, saturation, s.Saturation, Uniform.Float);
        SetShaderValue(Program, hue, s.Hue, Uniform.Float);
        SetShaderValue(Program, contrast, s.Contrast, Uniform.Float);
        SetShaderValue(Program, metallic, s.Metallic, Uniform.Float);
        SetShaderValue(Program, glossiness, s.Glossiness, Uniform.Float);
        SetShaderValue(Program, lit, s.Lit ? 1 : 0, Uniform.Int);
        SetShaderValue(Program, deformAmount, s.DeformAmount, Uniform.Float);
        var e = draw.Mesh.Bounds.Extents;
        SetShaderValue(Program, deformRadius, MathF.Max(e.X, MathF.Max(e.Y, e.Z)), Uniform.Float);
        if (draw.LightMask != passLights)
        {
            passLights = draw.LightMask;
            for (var i = 0; i < drawRadiances.Length; i++)
            {
                drawRadiances[i] = (passLights & (1 << i)) != 0 ? radiances[i] : Vector3.Zero;
            }

            SetShaderValueV(Program, lightRadiance, drawRadiances.AsSpan(), Uniform.Vec3, drawRadiances.Length);
        }
    }

    public void Dispose() => UnloadShader(Program);

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    private int Location(string name) => GetShaderLocation(Program, name);
}
