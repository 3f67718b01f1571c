using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Rendering;

/// <summary>The kinds of command a backend draws.</summary>
public enum DrawKind
{
    /// <summary>A solid axis-aligned rectangle (<see cref="DrawCommand.Position"/>, <see cref="DrawCommand.Size"/>).</summary>
    Rectangle,

    /// <summary>Textured quads: four vertices each, from <see cref="DrawCommand.VertexStart"/>.</summary>
    Quads,

    /// <summary>The 3D camera <see cref="DrawCommand.Camera"/> draws its pass of this frame here, over what came before.</summary>
    Scene,

    /// <summary>Drawing after this is clipped to the rectangle (<see cref="DrawCommand.Position"/>, <see cref="DrawCommand.Size"/>).</summary>
    Clip,

    /// <summary>Drawing after this is not clipped.</summary>
    ClipNone,

    /// <summary>The pixels drawn so far in the rectangle (<see cref="DrawCommand.Position"/>,
    /// <see cref="DrawCommand.Size"/>) are blurred by <see cref="DrawCommand.Blur"/>.</summary>
    Blur,
}

/// <summary>One command in screen pixels, top-left origin.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Vector2 Position, Vector2 Size, Color Color)
{
    /// <summary>The texture of a quad batch; null draws solid colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>A 3D camera's picture that a quad batch shows instead of <see cref="Texture"/>.</summary>
    public RenderTexture? Picture { get; init; }

    /// <summary>The camera of a <see cref="DrawKind.Scene"/> command.</summary>
    public Camera3D? Camera { get; init; }

    /// <summary>The material of a quad batch.</summary>
    public FlatMaterial? Material { get; init; }

    /// <summary>The pass of a <see cref="DrawKind.Blur"/> command.</summary>
    public BlurPass Blur { get; init; }

    public int VertexStart { get; init; }

    /// <summary>Vertices of a quad batch, a multiple of four.</summary>
    public int VertexCount { get; init; }
}

/// <summary>The frame's primitives in drawing order, built headless and handed to the backend.</summary>
/// <remarks>
/// Reused every frame: clearing keeps the storage, so a steady frame allocates nothing. Consecutive quads with
/// the same texture and material share one command. Clip rectangles nest; each push intersects with the
/// current one. The frame's 3D camera passes travel with the list: the backend draws them before the 2D
/// commands, except those placed among the 2D layers by a <see cref="DrawKind.Scene"/> command.
/// </remarks>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawVertex[] vertices = new DrawVertex[4096];
    private Rect[] clipStack = new Rect[16];
    private CameraPass[] scenePasses = [];
    private int clipDepth;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public int VertexCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public Color ClearColor { get; set; } = Color.FromBytes(24, 28, 40);

    /// <summary>The clip rectangle in force, or null when nothing clips.</summary>
    public Rect? CurrentClip => clipDepth > 0 ? clipStack[clipDepth - 1] : null;

    public int ScenePassCount { get; private set; }

    /// <summary>The 3D camera passes of this frame, in drawing order.</summary>
    public ReadOnlySpan<CameraPass> ScenePasses => scenePasses.AsSpan(0, ScenePassCount);

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
        clipDepth = 0;
        Array.Clear(scenePasses, 0, ScenePassCount);
        ScenePassCount = 0;
    }

    /// <summary>Hands this frame's 3D camera passes to the backend (copied; the passes themselves are read at present).</summary>
    public void SetScenePasses(ReadOnlySpan<CameraPass> passes)
    {
        if (scenePasses.Length < passes.Length)
        {
            scenePasses = new CameraPass[passes.Length];
        }

        Array.Clear(scenePasses, 0, ScenePassCount);
        passes.CopyTo(scenePasses);
        ScenePassCount = passes.Length;
    }

    /// <summary>The pass of a camera this frame, or null when it has none.</summary>
    public CameraPass? FindScenePass(Camera3D camera)
    {
        foreach (var pass in ScenePasses)
        {
            if (pass.Camera == camera)
            {
                return pass;
            }
        }

        return null;
    }

    /// <summary>Draws a 3D camera's pass at this point, over the 2D drawing before it.</summary>
    public void Scene(Camera3D camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Add(new DrawCommand(DrawKind.Scene, default, default, Color.White) { Camera = camera });
    }

    /// <summary>Blurs what was drawn before in the rectangle (screen pixels), within the clip in force.</summary>
    public void Blur(Rect area, BlurPass pass)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pass.Downsample);
        Add(new DrawCommand(DrawKind.Blur, area.Min, area.Size, Color.White) { Blur = pass });
    }

    public void Rectangle(Vector2 position, Vector2 size, Color color) => Add(new DrawCommand(DrawKind.Rectangle, position, size, color));

    /// <summary>A quad given by its corners (any order around the quad) and their texture coordinates.</summary>
    public void Quad(Texture? texture, FlatMaterial? material, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d) =>
        AddQuad(texture, null, material, a, b, c, d);

    /// <summary>A quad showing a 3D camera's picture; texture coordinates run from its top-left like a texture's.</summary>
    public void PictureQuad(RenderTexture picture, FlatMaterial? material, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        ArgumentNullException.ThrowIfNull(picture);
        AddQuad(null, picture, material, a, b, c, d);
    }

    private void AddQuad(Texture? texture, RenderTexture? picture, FlatMaterial? material, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        material ??= FlatMaterial.Default;
        if (Count == 0 || commands[Count - 1] is not { Kind: DrawKind.Quads } last ||
            last.Texture != texture || last.Picture != picture || last.Material != material)
        {
            Add(new DrawCommand(DrawKind.Quads, default, default, Color.White) { Texture = texture, Picture = picture, Material = material, VertexStart = VertexCount });
        }

        if (VertexCount + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[VertexCount] = a;
        vertices[VertexCount + 1] = b;
        vertices[VertexCount + 2] = c;
        vertices[VertexCount + 3] = d;
        VertexCount += 4;
        ref var batch = ref commands[Count - 1];
        batch = batch with { VertexCount = batch.VertexCount + 4 };
    }

    /// <summary>An axis-aligned textured rectangle; <paramref name="uv"/> is (u0, v0, u1, v1) from the top-left.</summary>
    public void Quad(Texture? texture, FlatMaterial? material, Rect rect, Vector4 uv, Color color)
    {
        var c = Color32.From(color);
        Quad(
            texture,
            material,
            new DrawVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.X, uv.Y), c),
            new DrawVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.X, uv.W), c),
            new DrawVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.Z, uv.W), c),
            new DrawVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.Z, uv.Y), c));
    }

    /// <summary>Clips what follows to the rectangle, intersected with the clip in force.</summary>
    public void PushClip(Rect rect)
    {
        if (clipDepth > 0)
        {
            rect = Rect.Intersect(rect, clipStack[clipDepth - 1]);
        }

        if (clipDepth == clipStack.Length)
        {
            Array.Resize(ref clipStack, clipStack.Length * 2);
        }

        clipStack[clipDepth++] = rect;
        AddClip(rect);
    }

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip()
    {
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        clipDepth--;
        if (clipDepth > 0)
        {
            AddClip(clipStack[clipDepth - 1]);
        }
        else
        {
            Add(new DrawCommand(DrawKind.ClipNone, default, default, Color.White));
        }
    }

    private void AddClip(Rect rect) =>
        Add(new DrawCommand(DrawKind.Clip, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), Color.White));

    private void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }
}
