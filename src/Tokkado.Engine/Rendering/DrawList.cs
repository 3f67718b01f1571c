using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering;

/// <summary>The kinds of command a backend draws.</summary>
public enum DrawKind
{
    /// <summary>A solid axis-aligned rectangle (<see cref="DrawCommand.Position"/>, <see cref="DrawCommand.Size"/>).</summary>
    Rectangle,

    /// <summary>Single-line text drawn with the backend's own font.</summary>
    Text,

    /// <summary>Textured quads: four vertices each, from <see cref="DrawCommand.VertexStart"/>.</summary>
    Quads,

    /// <summary>Drawing after this is clipped to the rectangle (<see cref="DrawCommand.Position"/>, <see cref="DrawCommand.Size"/>).</summary>
    Clip,

    /// <summary>Drawing after this is not clipped.</summary>
    ClipNone,
}

/// <summary>One command in screen pixels, top-left origin.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Vector2 Position, Vector2 Size, Color Color, string? Text = null, float FontSize = 0f)
{
    /// <summary>The texture of a quad batch; null draws solid colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The material of a quad batch.</summary>
    public Material? Material { get; init; }

    public int VertexStart { get; init; }

    /// <summary>Vertices of a quad batch, a multiple of four.</summary>
    public int VertexCount { get; init; }
}

/// <summary>The frame's primitives in drawing order, built headless and handed to the backend.</summary>
/// <remarks>
/// Reused every frame: clearing keeps the storage, so a steady frame allocates nothing. Consecutive quads with
/// the same texture and material share one command. Clip rectangles nest; each push intersects with the
/// current one.
/// </remarks>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawVertex[] vertices = new DrawVertex[4096];
    private Rect[] clipStack = new Rect[16];
    private int clipDepth;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public int VertexCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public Color ClearColor { get; set; } = Color.FromBytes(24, 28, 40);

    /// <summary>The clip rectangle in force, or null when nothing clips.</summary>
    public Rect? CurrentClip => clipDepth > 0 ? clipStack[clipDepth - 1] : null;

    public void Clear()
    {
        Count = 0;
        VertexCount = 0;
        clipDepth = 0;
    }

    public void Rectangle(Vector2 position, Vector2 size, Color color) => Add(new DrawCommand(DrawKind.Rectangle, position, size, color));

    /// <summary>Single-line text with its top-left corner at the position, in the backend's own font.</summary>
    public void Text(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand(DrawKind.Text, position, Vector2.Zero, color, text, fontSize));

    /// <summary>A quad given by its corners (any order around the quad) and their texture coordinates.</summary>
    public void Quad(Texture? texture, Material? material, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        material ??= Rendering.Material.Default;
        if (Count > 0)
        {
            ref var last = ref commands[Count - 1];
            if (last.Kind != DrawKind.Quads || last.Texture != texture || last.Material != material)
            {
                Add(new DrawCommand(DrawKind.Quads, default, default, Color.White) { Texture = texture, Material = material, VertexStart = VertexCount });
            }
        }
        else
        {
            Add(new DrawCommand(DrawKind.Quads, default, default, Color.White) { Texture = texture, Material = material, VertexStart = VertexCount });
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
    public void Quad(Texture? texture, Material? material, Rect rect, Vector4 uv, Color color)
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
