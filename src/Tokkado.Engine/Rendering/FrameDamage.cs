using System.Numerics;
using System.Runtime.InteropServices;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Rendering;

/// <summary>Where a batched frame differs from the last one, so a backend that kept the last picture redraws only
/// those regions (a die rolling over a board repaints the die's box, not the board), or nothing at all when the
/// frame repeats.</summary>
/// <remarks>
/// Call <see cref="Begin"/> with the batched frame, then report what changed outside the list — pictures redrawn
/// (<see cref="AddPicture"/>), regions where 3D moved (<see cref="Add"/>), or anything that spoils the whole
/// screen (<see cref="AddFull"/>) — then <see cref="Finish"/>. When the command list has the same shape as the
/// last frame's (the same commands with the same textures, materials, clips and cameras, and as many vertices each)
/// the quads are compared one by one and each changed quad damages its old and its new bounds; any other change
/// damages the whole screen. Regions are merged while merging costs little, and many or large ones become the
/// whole screen. The copies are kept, so a steady frame allocates nothing.
/// </remarks>
public sealed class FrameDamage
{
    /// <summary>Most separate regions a frame is redrawn in; each one submits the frame again.</summary>
    public const int MaxRegions = 6;

    // Above this share of the screen one full redraw is cheaper than several partial ones.
    private const float FullShare = 0.6f;

    // More boxes than this (every glyph of a grown text atlas) are not merged one pair at a time, which costs the
    // cube of their number: the frame is drawn whole.
    private const int MergeLimit = 64;

    // Texture filtering and rounding to whole pixels reach a little past a quad's corners.
    private const float Margin = 2f;

    private readonly List<Rect> regions = [];
    private DrawCommand[] commands = [];
    private int[] versions = [];
    private DrawVertex[] vertices = [];
    private int commandCount;
    private int vertexCount;
    private Mathematics.Color clear;
    private Vector2 screen;
    private bool held;
    private DrawBatcher? batch;

    /// <summary>True when the whole screen must be drawn.</summary>
    public bool Full { get; private set; }

    /// <summary>When not <see cref="Full"/>: the regions to redraw, in screen pixels from the top-left, whole
    /// pixels; none when the frame repeats the last one.</summary>
    public IReadOnlyList<Rect> Regions => regions;

    /// <summary>True when nothing changed: the last picture can be shown as it is.</summary>
    public bool Repeats => !Full && regions.Count == 0;

    /// <summary>Compares the batched frame with the last one; it becomes the last one.</summary>
    public void Begin(DrawBatcher frame, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(frame);
        batch = frame;
        regions.Clear();
        Full = !held || screenSize != screen || frame.ClearColor != clear || !Compare(frame.Commands, frame.Vertices);
        Remember(frame.Commands, frame.Vertices);
        clear = frame.ClearColor;
        screen = screenSize;
        held = true;
    }

    /// <summary>The picture was drawn again this frame: every quad showing it is damaged.</summary>
    public void AddPicture(RenderTexture picture)
    {
        var verts = batch!.Vertices;
        foreach (ref readonly var c in batch.Commands)
        {
            if (c.Kind == DrawKind.Quads && c.Picture == picture)
            {
                for (var v = c.VertexStart; v < c.VertexStart + c.VertexCount; v += 4)
                {
                    Add(DrawVertex.Bounds(verts.Slice(v, 4)));
                }
            }
        }
    }

    /// <summary>Damages a region in screen pixels from the top-left.</summary>
    public void Add(Rect region)
    {
        if (!Full)
        {
            AddBox(region);
        }
    }

    /// <summary>The whole screen must be drawn.</summary>
    public void AddFull() => Full = true;

    /// <summary>Merges the regions, clamps them to the screen in whole pixels, and decides whether the whole
    /// screen is cheaper.</summary>
    public void Finish()
    {
        // A blur reads the pixels under it, which a partial redraw would have left blurred already.
        if (Full || regions.Count > MergeLimit || (regions.Count > 0 && HasBlur()))
        {
            Full = true;
            regions.Clear();
            return;
        }

        var whole = new Rect(0, 0, screen.X, screen.Y);
        for (var i = regions.Count - 1; i >= 0; i--)
        {
            var r = Rect.Intersect(Grow(regions[i]), whole);
            if (r.IsEmpty)
            {
                regions.RemoveAt(i);
            }
            else
            {
                regions[i] = r;
            }
        }

        Merge();
        float area = 0;
        foreach (var r in regions)
        {
            area += r.Width * r.Height;
        }

        if (regions.Count > MaxRegions || area > FullShare * screen.X * screen.Y)
        {
            Full = true;
            regions.Clear();
        }
    }

    private bool HasBlur()
    {
        foreach (ref readonly var c in batch!.Commands)
        {
            if (c.Kind == DrawKind.Blur)
            {
                return true;
            }
        }

        return false;
    }

    // Joins two regions when their union covers little more than the two apart, or when they overlap; until no
    // pair qualifies.
    private void Merge()
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < regions.Count && !merged; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var a = regions[i];
                    var b = regions[j];
                    var union = Union(a, b);
                    var separate = (a.Width * a.Height) + (b.Width * b.Height);
                    if (a.Overlaps(b) || union.Width * union.Height <= separate * 1.25f)
                    {
                        regions[i] = union;
                        regions.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }

        // Still too many: join the pair whose union grows least.
        while (regions.Count > MaxRegions)
        {
            var (bi, bj, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < regions.Count; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var u = Union(regions[i], regions[j]);
                    var growth = (u.Width * u.Height) - (regions[i].Width * regions[i].Height) - (regions[j].Width * regions[j].Height);
                    if (growth < best)
                    {
                        (bi, bj, best) = (i, j, growth);
                    }
                }
            }

            regions[bi] = Union(regions[bi], regions[bj]);
            regions.RemoveAt(bj);
        }
    }

    private void AddBox(Rect box)
    {
        if (!box.IsEmpty)
        {
            regions.Add(box);
        }
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static Rect Grow(Rect r)
    {
        var x0 = MathF.Floor(r.X - Margin);
        var y0 = MathF.Floor(r.Y - Margin);
        return new Rect(x0, y0, MathF.Ceiling(r.XMax + Margin) - x0, MathF.Ceiling(r.YMax + Margin) - y0);
    }

    // False when the frame's shape differs (the whole screen is damaged); otherwise adds the changed quads.
    private bool Compare(ReadOnlySpan<DrawCommand> list, ReadOnlySpan<DrawVertex> verts)
    {
        if (list.Length != commandCount || verts.Length != vertexCount)
        {
            return false;
        }

        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var now = ref list[i];
            ref readonly var last = ref commands[i];
            if (now != last)
            {
                return false;
            }

            var changedPixels = VersionOf(now) != versions[i];
            for (var v = now.VertexStart; v < now.VertexStart + now.VertexCount; v += 4)
            {
                var quad = verts.Slice(v, 4);
                var before = vertices.AsSpan(v, 4);
                if (changedPixels || !MemoryMarshal.AsBytes(quad).SequenceEqual(MemoryMarshal.AsBytes(before)))
                {
                    AddBox(DrawVertex.Bounds(quad));
                    AddBox(DrawVertex.Bounds(before));
                }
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
