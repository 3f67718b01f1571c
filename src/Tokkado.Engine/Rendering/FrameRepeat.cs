using System.Numerics;
using System.Runtime.InteropServices;

namespace Tokkado.Engine.Rendering;

/// <summary>Remembers the last batched frame and tells whether the next one draws exactly the same, so a backend
/// can show the picture it kept instead of drawing every widget again: a menu at rest costs one copy.</summary>
/// <remarks>A frame repeats when its commands, vertices, clear colour and screen size equal the last frame's and
/// none of its textures changed since. The list names the cameras drawn among its layers but not what they see, so
/// the caller tells whether any 3D changed (a picture redrawn, a screen pass unlike the last). The copies are kept,
/// so a steady frame allocates nothing.</remarks>
public sealed class FrameRepeat
{
    private DrawCommand[] commands = [];
    private int[] versions = [];
    private DrawVertex[] vertices = [];
    private int commandCount;
    private int vertexCount;
    private Mathematics.Color clear;
    private Vector2 screen;
    private bool held;

    /// <summary>True when the batched frame draws what the last one did; either way it becomes the last one.</summary>
    /// <param name="still">False when the frame's 3D differs from the last frame's (a picture redrawn, a screen
    /// pass that changed): such a frame neither repeats nor can be repeated.</param>
    public bool Repeats(DrawBatcher batch, Vector2 screenSize, bool still)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var list = batch.Commands;
        if (!still)
        {
            held = false;
            return false;
        }

        if (held && screenSize == screen && batch.ClearColor == clear && Same(list, batch.Vertices))
        {
            return true;
        }

        Remember(list, batch.Vertices);
        clear = batch.ClearColor;
        screen = screenSize;
        held = true;
        return false;
    }

    private bool Same(ReadOnlySpan<DrawCommand> list, ReadOnlySpan<DrawVertex> verts)
    {
        if (list.Length != commandCount || verts.Length != vertexCount ||
            !MemoryMarshal.AsBytes(verts).SequenceEqual(MemoryMarshal.AsBytes(vertices.AsSpan(0, vertexCount))))
        {
            return false;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (!list[i].Equals(commands[i]) || VersionOf(list[i]) != versions[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Remember(ReadOnlySpan<DrawCommand> list, ReadOnlySpan<DrawVertex> verts)
    {
        if (commands.Length < list.Length)
        {
            commands = new DrawCommand[list.Length * 2];
            versions = new int[list.Length * 2];
        }

        if (vertices.Length < verts.Length)
        {
            vertices = new DrawVertex[verts.Length * 2];
        }

        list.CopyTo(commands);
        verts.CopyTo(vertices);
        for (var i = 0; i < list.Length; i++)
        {
            versions[i] = VersionOf(list[i]);
        }

        commandCount = list.Length;
        vertexCount = verts.Length;
    }

    // A texture's pixels change in place (a glyph atlas growing); materials cannot change.
    private static int VersionOf(in DrawCommand c) => c.Texture?.Version ?? -1;
}
