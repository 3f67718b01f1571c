using System.Numerics;
using Raylib_cs;
using Tokkado.Engine.Rendering3D;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using Uniform = Raylib_cs.ShaderUniformDataType;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>The compiled surface program and the uniforms each pass and draw set.</summary>
internal sealed class SurfaceShader : IDisposable
{
    private readonly int emission;
    private readonly int rim;
    private readonly int fresnelPower;
    private readonly int saturation;
    private readonly int hue;
    private readonly int contrast;
    private readonly int lit;
    private readonly int deformAmount;
    private readonly int deformRadius;
    private readonly int ambientDiffuse;
    private readonly int surroundings;
    private readonly int shininess;
    private readonly int towardLight;
    private readonly int lightDiffuse;
    private readonly int lightSpecular;
    private readonly int viewPosition;
    private readonly int viewForward;
    private readonly int orthographic;
    private readonly int colDiffuse;
    private readonly int mvp;
    private readonly int model;
    private readonly int normal;
    private readonly Vector3[] toward = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] radiances = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] diffuses = new Vector3[RenderWorld.MaxLights];
    private readonly Vector3[] speculars = new Vector3[RenderWorld.MaxLights];
    private Vector3 passAmbient;

    public SurfaceShader()
    {
        Program = LoadShaderFromMemory(SurfaceShaderSource.Vertex, SurfaceShaderSource.Fragment);
        if (!IsShaderValid(Program))
        {
            throw new InvalidOperationException("The 3D surface shader did not compile.");
        }

        emission = Location("emission");
        rim = Location("rim");
        fresnelPower = Location("fresnelPower");
        saturation = Location("saturation");
        hue = Location("hue");
        contrast = Location("contrast");
        lit = Location("lit");
        deformAmount = Location("deformAmount");
        deformRadius = Location("deformRadius");
        ambientDiffuse = Location("ambientDiffuse");
        surroundings = Location("surroundings");
        shininess = Location("shininess");
        towardLight = Location("towardLight");
        lightDiffuse = Location("lightDiffuse");
        lightSpecular = Location("lightSpecular");
        viewPosition = Location("viewPosition");
        viewForward = Location("viewForward");
        orthographic = Location("orthographic");
        colDiffuse = Location("colDiffuse");
        mvp = Location("mvp");
        model = Location("matModel");
        normal = Location("matNormal");
    }

    public RlShader Program { get; }

    /// <summary>Camera and light values shared by every draw of a pass.</summary>
    public void BeginPass(CameraPass pass)
    {
        SetShaderValue(Program, viewPosition, pass.CameraPosition, Uniform.Vec3);
        SetShaderValue(Program, viewForward, pass.CameraForward, Uniform.Vec3);
        SetShaderValue(Program, orthographic, pass.Orthographic ? 1 : 0, Uniform.Int);
        passAmbient = Rgb(pass.Ambient);
        Array.Clear(toward);
        Array.Clear(radiances);
        var lights = pass.Lights;
        for (var i = 0; i < lights.Length; i++)
        {
            toward[i] = -lights[i].Direction;
            radiances[i] = lights[i].Radiance;
        }

        SetShaderValueV(Program, towardLight, toward.AsSpan(), Uniform.Vec3, toward.Length);
    }

    /// <summary>Draws an uploaded mesh with the values of the last <see cref="SetDraw"/>; <paramref name="world"/>,
    /// <paramref name="view"/> and <paramref name="projection"/> are in Raylib's convention.</summary>
    /// <remarks>Raylib's mesh drawing binds the program and a texture for every mesh and unbinds them after, and each
    /// change of program revalidates a software renderer's whole pipeline; here the program stays bound until
    /// <see cref="EndPass"/>. The matrices are worked out with Raylib's own functions, as its mesh drawing does.</remarks>
    public unsafe void Draw(in RlMesh mesh, Matrix4x4 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.SetUniformMatrix(model, world);
        Rlgl.SetUniformMatrix(normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(world)));
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(world, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Unbinds what the draws of a pass left bound.</summary>
    public static void EndPass()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The surface values of one draw, with what depends on them alone worked out here rather than for
    /// every pixel; lights the object is not lit by are zeroed.</summary>
    /// <remarks>The base colour is used at its byte precision.</remarks>
    public void SetDraw(in MeshDraw draw)
    {
        var s = draw.Surface;
        var c = s.BaseColor;
        var baseColor = new Vector3(c.RByte, c.GByte, c.BByte) / 255f;
        SetShaderValue(Program, colDiffuse, new Vector4(baseColor, c.AByte / 255f), Uniform.Vec4);
        var diffuse = baseColor * (1f - (0.8f * s.Metallic));
        var specular = Vector3.Lerp(new Vector3(0.04f), baseColor, s.Metallic);
        var shine = MathF.Pow(2f, 1f + (10f * s.Glossiness));
        // Metals show little diffuse colour, so they mirror more of the surroundings.
        var surround = passAmbient * specular * (0.3f + (0.7f * s.Glossiness)) * (1f + s.Metallic);
        var highlight = s.Glossiness * (shine + 8f) / 24f;
        for (var i = 0; i < radiances.Length; i++)
        {
            var radiance = (draw.LightMask & (1 << i)) != 0 ? radiances[i] : Vector3.Zero;
            diffuses[i] = radiance * diffuse;
            speculars[i] = radiance * specular * highlight;
        }

        var f = s.FresnelColor;
        SetShaderValue(Program, emission, Rgb(s.EmissionColor), Uniform.Vec3);
        SetShaderValue(Program, rim, Rgb(f) * f.A, Uniform.Vec3);
        SetShaderValue(Program, fresnelPower, s.FresnelPower, Uniform.Float);
        SetShaderValue(Program, saturation, s.Saturation, Uniform.Float);
        SetShaderValue(Program, hue, s.Hue, Uniform.Float);
        SetShaderValue(Program, contrast, s.Contrast, Uniform.Float);
        SetShaderValue(Program, lit, s.Lit ? 1 : 0, Uniform.Int);
        SetShaderValue(Program, ambientDiffuse, passAmbient * diffuse, Uniform.Vec3);
        SetShaderValue(Program, surroundings, surround, Uniform.Vec3);
        SetShaderValue(Program, shininess, shine, Uniform.Float);
        SetShaderValueV(Program, lightDiffuse, diffuses.AsSpan(), Uniform.Vec3, diffuses.Length);
        SetShaderValueV(Program, lightSpecular, speculars.AsSpan(), Uniform.Vec3, speculars.Length);
        SetShaderValue(Program, deformAmount, s.DeformAmount, Uniform.Float);
        var e = draw.Mesh.Bounds.Extents;
        SetShaderValue(Program, deformRadius, MathF.Max(e.X, MathF.Max(e.Y, e.Z)), Uniform.Float);
    }

    public void Dispose() => UnloadShader(Program);

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    private int Location(string name) => GetShaderLocation(Program, name);
}
