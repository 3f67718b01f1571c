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
/// screen (<see cref="AddFull"/>) — then <see cref="Finish"/>. The commands are matched with the last frame's
/// from both ends (same kind, texture, material, picture, clip and camera); a matched command's quads are
/// compared in order, and each changed quad damages its old and its new bounds (a quad that came, went or moved
/// within its batch, where it lies). Commands left unmatched damage where they draw, unless one is a clip, a 3D
/// scene or a blur, which damages the whole screen, as does a new clear colour or screen size. Regions are merged
/// while merging costs little, very many become the box around them, and large ones become the whole screen. The
/// copies are kept, so a steady frame allocates nothing.
/// </remarks>
public sealed class FrameDamage
{
    /// <summary>Most separate regions a frame is redrawn in; each one submits the frame again.</summary>
    public const int MaxRegions = 6;

    // Above this share of the screen one full redraw is cheaper than several partial ones.
    private const float FullShare = 0.6f;

    // More boxes than this (a burst of particles, every glyph of a grown text atlas) are not merged one pair at a
    // time, which costs the cube of their number: they become the one box around them all.
    private const int MergeLimit = 64;

    // Texture filtering and rounding to whole pixels reach a little past a quad's corners.
    private const float Margin = 2f;

    // The quads of a batch left between its unchanged ends that are compared as a sequence, and how many of them may
    // differ before the span they lie in is damaged as one.
    private const int MaxComparedQuads = 48;
    private const int MaxUncommonQuads = 8;

    private readonly List<Rect> regions = [];
    private readonly int[] common = new int[(MaxComparedQuads + 1) * (MaxComparedQuads + 1)];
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
        if (Full || (regions.Count > 0 && HasBlur()))
        {
            Full = true;
            regions.Clear();
            return;
        }

        if (regions.Count > MergeLimit)
        {
            var all = regions[0];
            for (var i = 1; i < regions.Count; i++)
            {
                all = Union(all, regions[i]);
            }

            regions.Clear();
            regions.Add(all);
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

    // False when what changed could reach anywhere (the whole screen is damaged); otherwise adds where it changed.
    // The commands at both ends that draw with the same state are matched with the last frame's; those between,
    // added, removed or drawing otherwise, damage where their quads lie. A matched command's quads are compared
    // one by one, or, when some came or went, at both ends too. Pixels outside every damaged box are drawn by the
    // same quads in the same order as before, so they cannot have changed.
    private bool Compare(ReadOnlySpan<DrawCommand> list, ReadOnlySpan<DrawVertex> verts)
    {
        var last = commands.AsSpan(0, commandCount);
        var shared = Math.Min(list.Length, last.Length);
        var head = 0;
        while (head < shared && SameState(list[head], last[head]))
        {
            head++;
        }

        var tail = 0;
        while (tail < shared - head && SameState(list[list.Length - 1 - tail], last[last.Length - 1 - tail]))
        {
            tail++;
        }

        if (!AddUnmatched(list[head..^tail], verts) || !AddUnmatched(last[head..^tail], vertices.AsSpan(0, vertexCount)))
        {
            return false;
        }

        for (var i = 0; i < head; i++)
        {
            CompareQuads(list[i], last[i], versions[i], verts);
        }

        for (var k = 1; k <= tail; k++)
        {
            CompareQuads(list[^k], last[^k], versions[last.Length - k], verts);
        }

        return true;
    }

    // A command of this frame matched with one of the last: its changed quads, now and then.
    private void CompareQuads(in DrawCommand now, in DrawCommand then, int version, ReadOnlySpan<DrawVertex> verts)
    {
        var quads = verts.Slice(now.VertexStart, now.VertexCount);
        var before = vertices.AsSpan(then.VertexStart, then.VertexCount);
        if (VersionOf(now) != version)
        {
            // The texture's pixels changed under every quad.
            AddEachQuad(quads);
            AddEachQuad(before);
            return;
        }

        var shared = Math.Min(quads.Length, before.Length);
        var head = 0;
        while (head < shared && SameQuad(quads.Slice(head, 4), before.Slice(head, 4)))
        {
            head += 4;
        }

        var tail = 0;
        while (tail < shared - head && SameQuad(quads.Slice(quads.Length - tail - 4, 4), before.Slice(before.Length - tail - 4, 4)))
        {
            tail += 4;
        }

        var changed = quads[head..^tail];
        var was = before[head..^tail];
        if (AddUncommon(changed, was))
        {
            return;
        }

        if (changed.Length == was.Length)
        {
            for (var v = 0; v < changed.Length; v += 4)
            {
                if (!SameQuad(changed.Slice(v, 4), was.Slice(v, 4)))
                {
                    AddBox(DrawVertex.Bounds(changed.Slice(v, 4)));
                    AddBox(DrawVertex.Bounds(was.Slice(v, 4)));
                }
            }
        }
        else
        {
            // Quads came or went among many: all of those between the ends that stayed, now and then.
            AddSpan(changed);
            AddSpan(was);
        }
    }

    // Quads that came, went or moved within a batch (a piece drawn at another place in its batch, the quad after it
    // recoloured): the longest run of quads both frames draw in the same order is kept, and only the others damage
    // where they lie. Outside those, every pixel is drawn by the kept quads in the same order as before. False when
    // there are too many quads to compare so, or too many left over to be worth boxes of their own.
    private bool AddUncommon(ReadOnlySpan<DrawVertex> now, ReadOnlySpan<DrawVertex> then)
    {
        var n = now.Length / 4;
        var m = then.Length / 4;
        if (n > MaxComparedQuads || m > MaxComparedQuads)
        {
            return false;
        }

        // common[i * w + j]: how many quads now[i..] and then[j..] have in common, in order.
        var w = m + 1;
        for (var i = n; i >= 0; i--)
        {
            for (var j = m; j >= 0; j--)
            {
                common[(i * w) + j] = i == n || j == m ? 0
                    : SameQuad(now.Slice(i * 4, 4), then.Slice(j * 4, 4)) ? 1 + common[((i + 1) * w) + j + 1]
                    : Math.Max(common[((i + 1) * w) + j], common[(i * w) + j + 1]);
            }
        }

        if (n + m - (2 * common[0]) > MaxUncommonQuads)
        {
            return false;
        }

        int a = 0, b = 0;
        while (a < n || b < m)
        {
            if (a < n && b < m && SameQuad(now.Slice(a * 4, 4), then.Slice(b * 4, 4)))
            {
                a++;
                b++;
            }
            else if (b == m || (a < n && common[((a + 1) * w) + b] >= common[(a * w) + b + 1]))
            {
                AddBox(DrawVertex.Bounds(now.Slice(a++ * 4, 4)));
            }
            else
            {
                AddBox(DrawVertex.Bounds(then.Slice(b++ * 4, 4)));
            }
        }

        return true;
    }

    private void AddEachQuad(ReadOnlySpan<DrawVertex> quads)
    {
        for (var v = 0; v < quads.Length; v += 4)
        {
            AddBox(DrawVertex.Bounds(quads.Slice(v, 4)));
        }
    }

    // Commands of one frame that no command of the other matches: where their quads or rectangles lie. False for a
    // clip, a 3D scene or a blur, whose change reaches what comes after it.
    private bool AddUnmatched(ReadOnlySpan<DrawCommand> unmatched, ReadOnlySpan<DrawVertex> verts)
    {
        foreach (ref readonly var c in unmatched)
        {
            switch (c.Kind)
            {
                case DrawKind.Quads:
                    AddSpan(verts.Slice(c.VertexStart, c.VertexCount));
                    break;
                case DrawKind.Rectangle:
                    AddBox(new Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y));
                    break;
                default:
                    return false;
            }
        }

        return true;
    }

    private void AddSpan(ReadOnlySpan<DrawVertex> quads)
    {
        if (!quads.IsEmpty)
        {
            AddBox(DrawVertex.Bounds(quads));
        }
    }

    // Everything but which vertices it draws.
    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        a with { VertexStart = 0, VertexCount = 0 } == b with { VertexStart = 0, VertexCount = 0 };

    private static bool SameQuad(ReadOnlySpan<DrawVertex> a, ReadOnlySpan<DrawVertex> b) =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));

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
