using System.Numerics;
using System.Runtime.InteropServices;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Rendering;

/// <summary>Reorders a draw list's quads into few draw calls without changing what is drawn.</summary>
/// <remarks>
/// Between clips and 3D scenes, each run of neighbouring quads with one texture and shading (a label, a panel)
/// gets a layer: one above the highest earlier run it overlaps with another texture or shading, the same as an
/// overlapped run sharing both.
/// Runs on one layer never overlap unless they share texture and shading, so runs are drawn sorted by layer,
/// then by texture and shading, and runs that end up side by side become one batch. Solid rectangles become
/// untextured quads so they batch with the rest. The buffers are kept: a steady frame allocates nothing, and a
/// list that repeats the last one batched (a screen at rest) keeps its batches without sorting them again.
/// </remarks>
public sealed class DrawBatcher
{
    /// <summary>Runs compared with each other at most; a longer stretch is batched in parts, which keeps the
    /// quadratic overlap search cheap on screens of thousands of labels.</summary>
    private const int MaxRuns = 512;

    private DrawCommand[] commands = new DrawCommand[256];
    private DrawVertex[] vertices = new DrawVertex[4096];
    private Run[] runs = new Run[256];
    private DrawList list = null!;
    private int runCount;
    private int commandCount;
    private int vertexCount;
    // The last list batched, as it was then: a list that repeats it (a screen at rest) keeps its batches.
    private DrawCommand[] lastCommands = [];
    private DrawVertex[] lastVertices = [];
    private int lastCommandCount;
    private int lastVertexCount;
    private Vector2 lastScreen;
    private Mathematics.Color lastClear;
    private bool lastUnder2D;

    /// <summary>The colour the frame starts from: the list's, or that of an opaque solid quad over the whole
    /// screen that comes first and nothing shows through (so it costs a clear instead of a screen of blending).</summary>
    public Mathematics.Color ClearColor { get; private set; }

    /// <summary>The batched commands: quads, clips and scenes, in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>The vertices the batched quads refer to.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>Batches a list's commands, drawn on a screen of the given size in pixels, into
    /// <see cref="Commands"/> and <see cref="Vertices"/>.</summary>
    public void Batch(DrawList list, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(list);
        var source = list.Commands;
        var sourceVertices = list.Vertices;
        var under2D = DrawsUnder2D(list);
        if (Repeats(list, screen, under2D))
        {
            return;
        }

        Remember(list, screen, under2D);
        this.list = list;
        commandCount = 0;
        vertexCount = 0;
        runCount = 0;
        ClearColor = list.ClearColor;
        var skip = 0;
        if (source.Length > 0 && !under2D && CoversScreen(source[0], sourceVertices, screen) is { } background)
        {
            ClearColor = background;
            skip = 4;
        }

        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var c = ref source[i];
            switch (c.Kind)
            {
                case DrawKind.Rectangle:
                    Place(new Run { Command = i, Min = c.Position, Max = c.Position + c.Size, Texture = null, Picture = null, Grey = false, Additive = false });
                    break;
                case DrawKind.Quads:
                    Split(c, i, sourceVertices, skip);
                    skip = 0;
                    break;
                default:
                    Flush();
                    Add(c);
                    break;
            }
        }

        Flush();
    }

    /// <summary>Cuts a command's quads into runs of neighbours (a label, a panel), so that the bounds of one run
    /// do not reach over the things drawn between its quads and another run's.</summary>
    private void Split(in DrawCommand c, int index, ReadOnlySpan<DrawVertex> source, int skip)
    {
        var grey = c.Material?.Desaturate == true;
        var additive = c.Material?.Additive == true;
        var run = default(Run);
        for (var v = c.VertexStart + skip; v < c.VertexStart + c.VertexCount; v += 4)
        {
            var quad = source.Slice(v, 4);
            var min = Vector2.Min(Vector2.Min(quad[0].Position, quad[1].Position), Vector2.Min(quad[2].Position, quad[3].Position));
            var max = Vector2.Max(Vector2.Max(quad[0].Position, quad[1].Position), Vector2.Max(quad[2].Position, quad[3].Position));
            if (run.Count > 0)
            {
                // A quad within a quad's height of the last one (the next glyph after a space) stays in the run.
                var reach = new Vector2(MathF.Max(max.Y - min.Y, run.LastMax.Y - run.LastMin.Y));
                if (min.X < run.LastMax.X + reach.X && max.X > run.LastMin.X - reach.X && min.Y < run.LastMax.Y && max.Y > run.LastMin.Y)
                {
                    run.Min = Vector2.Min(run.Min, min);
                    run.Max = Vector2.Max(run.Max, max);
                    run.LastMin = min;
                    run.LastMax = max;
                    run.Count += 4;
                    continue;
                }

                Place(run);
            }

            run = new Run { Command = index, Start = v, Count = 4, Min = min, Max = max, LastMin = min, LastMax = max, Texture = c.Texture, Picture = c.Picture, Grey = grey, Additive = additive };
        }

        if (run.Count > 0)
        {
            Place(run);
        }
    }

    /// <summary>True when the list is the one batched last, unchanged, on the same screen.</summary>
    private bool Repeats(DrawList list, Vector2 screen, bool under2D) =>
        list == this.list && screen == lastScreen && list.ClearColor == lastClear && under2D == lastUnder2D &&
        list.Commands.SequenceEqual(lastCommands.AsSpan(0, lastCommandCount)) &&
        MemoryMarshal.AsBytes(list.Vertices).SequenceEqual(MemoryMarshal.AsBytes(lastVertices.AsSpan(0, lastVertexCount)));

    private void Remember(DrawList list, Vector2 screen, bool under2D)
    {
        if (lastCommands.Length < list.Count)
        {
            lastCommands = new DrawCommand[list.Count * 2];
        }

        if (lastVertices.Length < list.VertexCount)
        {
            lastVertices = new DrawVertex[list.VertexCount * 2];
        }

        list.Commands.CopyTo(lastCommands);
        list.Vertices.CopyTo(lastVertices);
        lastCommandCount = list.Count;
        lastVertexCount = list.VertexCount;
        lastScreen = screen;
        lastClear = list.ClearColor;
        lastUnder2D = under2D;
    }

    /// <summary>True when a screen pass draws before the whole 2D pass.</summary>
    private static bool DrawsUnder2D(DrawList list)
    {
        foreach (var pass in list.ScenePasses)
        {
            if (pass.Target is null && !pass.DrawsAmong2D)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The colour of a first quad that paints the whole screen alike, untextured and opaque; null
    /// otherwise. Only over nothing drawn before the 2D pass may it become the clear colour.</summary>
    private static Mathematics.Color? CoversScreen(in DrawCommand c, ReadOnlySpan<DrawVertex> source, Vector2 screen)
    {
        if (c is not { Kind: DrawKind.Quads, Texture: null, Picture: null } || c.Material is { Desaturate: true } or { Additive: true })
        {
            return null;
        }

        var quad = source.Slice(c.VertexStart, 4);
        var color = quad[0].Color;
        var corners = 0;
        foreach (ref readonly var v in quad)
        {
            if (v.Color != color || (v.Position.X != 0 && v.Position.X != screen.X) || (v.Position.Y != 0 && v.Position.Y != screen.Y))
            {
                return null;
            }

            corners |= 1 << ((v.Position.X == 0 ? 0 : 1) + (v.Position.Y == 0 ? 0 : 2));
        }

        return color.A == 255 && corners == 0b1111 ? Mathematics.Color.FromBytes(color.R, color.G, color.B) : null;
    }

    /// <summary>Gives a run its layer over the earlier runs of the same stretch and adds it.</summary>
    private void Place(Run run)
    {
        if (runCount == MaxRuns)
        {
            Flush();
        }

        run.Order = runCount;
        run.Group = runCount;
        for (var j = 0; j < runCount; j++)
        {
            ref readonly var other = ref runs[j];
            if (other.Max.X > run.Min.X && other.Min.X < run.Max.X && other.Max.Y > run.Min.Y && other.Min.Y < run.Max.Y)
            {
                run.Layer = Math.Max(run.Layer, run.SameState(other) ? other.Layer : other.Layer + 1);
            }
        }

        // Runs on one layer with one state are drawn together, at the place of the first of them.
        for (var j = 0; j < runCount; j++)
        {
            ref readonly var other = ref runs[j];
            if (other.Layer == run.Layer && run.SameState(other))
            {
                run.Group = other.Group;
                break;
            }
        }

        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }

        runs[runCount++] = run;
    }

    private void Flush()
    {
        var source = list.Commands;
        var sourceVertices = list.Vertices;
        Array.Sort(runs, 0, runCount);
        for (var r = 0; r < runCount; r++)
        {
            ref readonly var c = ref source[runs[r].Command];
            if (c.Kind == DrawKind.Rectangle)
            {
                var color = Color32.From(c.Color);
                var at = Reserve(FlatMaterial.Default, null, null, 4);
                vertices[at] = new DrawVertex(c.Position, Vector2.Zero, color);
                vertices[at + 1] = new DrawVertex(c.Position + new Vector2(0, c.Size.Y), new Vector2(0, 1), color);
                vertices[at + 2] = new DrawVertex(c.Position + c.Size, Vector2.One, color);
                vertices[at + 3] = new DrawVertex(c.Position + new Vector2(c.Size.X, 0), new Vector2(1, 0), color);
            }
            else
            {
                var at = Reserve(c.Material, c.Texture, c.Picture, runs[r].Count);
                sourceVertices.Slice(runs[r].Start, runs[r].Count).CopyTo(vertices.AsSpan(at));
            }
        }

        runCount = 0;
    }

    /// <summary>Room for a run's vertices, in the last quad command when it draws with the same state.</summary>
    private int Reserve(FlatMaterial? material, Texture? texture, RenderTexture? picture, int count)
    {
        var grey = material?.Desaturate == true;
        var additive = material?.Additive == true;
        if (commandCount == 0 || commands[commandCount - 1] is not { Kind: DrawKind.Quads } last ||
            last.Texture != texture || last.Picture != picture || (last.Material?.Desaturate == true) != grey ||
            (last.Material?.Additive == true) != additive)
        {
            Add(new DrawCommand(DrawKind.Quads, default, default, Mathematics.Color.White) { Texture = texture, Picture = picture, Material = material, VertexStart = vertexCount });
        }

        if (vertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + count));
        }

        ref var batch = ref commands[commandCount - 1];
        batch = batch with { VertexCount = batch.VertexCount + count };
        var at = vertexCount;
        vertexCount += count;
        return at;
    }

    private void Add(in DrawCommand command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[commandCount++] = command;
    }

    private struct Run : IComparable<Run>
    {
        public int Command;
        public int Start;
        public int Count;
        public int Order;
        public int Layer;
        public int Group;
        public Vector2 Min;
        public Vector2 Max;
        public Vector2 LastMin;
        public Vector2 LastMax;
        public Texture? Texture;
        public RenderTexture? Picture;
        public bool Grey;

        public bool Additive;

        public readonly bool SameState(in Run other) => Texture == other.Texture && Picture == other.Picture && Grey == other.Grey && Additive == other.Additive;

        public readonly int CompareTo(Run other) =>
            Layer != other.Layer ? Layer.CompareTo(other.Layer) : Group != other.Group ? Group.CompareTo(other.Group) : Order.CompareTo(other.Order);
    }
}
