/*
 * Checks how a draw list is turned into few batches without changing what is seen. Most tests fill
 * a DrawList, run it through a new DrawBatcher with the Batch helper, and compare the resulting
 * commands and vertices. A quad may join an earlier batch with the same texture unless it would
 * slip under a quad it overlaps. The remaining tests cover folding the background into the clear
 * colour, reuse of an unchanged list, and allocation.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class DrawBatcherTests
{
    private static readonly Texture Art = new(4, 4) { Name = "art" };
    private static readonly Texture Glyphs = new(4, 4) { Name = "glyphs" };
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Art and glyph quads alternate in the list, but an art panel overlaps no earlier glyph, so it
    /// can move forward into the first batch. Eight quads end up in two batches.
    /// </summary>
    [Fact]
    public void Side_by_side_panels_and_labels_draw_as_one_batch_per_texture()
    {
        var list = new DrawList();
        for (var i = 0; i < 4; i++)
        {
            Box(list, Art, i * 100, 0, 90);
            Box(list, Glyphs, (i * 100) + 10, 10, 20);
        }

        var batcher = Batch(list);

        Assert.Equal(["art", "glyphs"], Names(batcher));
        Assert.Equal(list.VertexCount, batcher.Vertices.Length);
        // Within a batch the quads keep their order.
        Assert.Equal([0f, 100f, 200f, 300f], [.. Positions(batcher, 0)]);
    }

    [Fact]
    public void A_long_stretch_is_batched_in_parts_and_keeps_every_quad()
    {
        var list = new DrawList();
        for (var i = 0; i < 1200; i++)
        {
            // Lays the quads out in 40 columns, 30 apart and 20 wide, so none overlap and order
            // forces no split. The lower rows lie beyond the screen height of 720 and must be kept
            // as well.
            Box(list, i % 2 == 0 ? Art : Glyphs, i % 40 * 30, i / 40 * 30, 20);
        }

        var batcher = Batch(list);

        Assert.Equal(list.VertexCount, batcher.Vertices.Length);
        // Two textures without overlap would need two batches in a single pass; six show that the
        // stretch was cut into parts.
        Assert.Equal(6, batcher.Commands.Length);
    }

    /// <summary>
    /// The number is the left edge of a box 90 wide. In the first case art at 60 covers part of the
    /// glyphs at 50 and needs a third batch. In the second, art at 500 is clear of them and joins
    /// the first batch. In the fourth, glyphs at 40 overlap art at 0, so they cannot go back to the
    /// first glyph batch.
    /// </summary>
    [Theory]
    // A quad over another with a different texture stays over it; one with the same texture joins its batch.
    [InlineData(new[] { "art 0", "glyphs 50", "art 60" }, new[] { "art", "glyphs", "art" })]
    [InlineData(new[] { "art 0", "glyphs 50", "art 500", "glyphs 550" }, new[] { "art", "glyphs" })]
    [InlineData(new[] { "art 0", "art 50", "glyphs 500" }, new[] { "art", "glyphs" })]
    [InlineData(new[] { "glyphs 0", "art 0", "glyphs 500", "art 500", "glyphs 40" }, new[] { "glyphs", "art", "glyphs" })]
    // Edges that only touch do not overlap.
    [InlineData(new[] { "art 0", "glyphs 90", "art 180" }, new[] { "art", "glyphs" })]
    public void Overlapping_quads_keep_their_order(string[] boxes, string[] batches)
    {
        var list = new DrawList();
        foreach (var box in boxes)
        {
            var parts = box.Split(' ');
            Box(list, parts[0] == "art" ? Art : Glyphs, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0, 90);
        }

        Assert.Equal(batches, Names(Batch(list)));
    }

    [Fact]
    public void Clips_and_scenes_keep_their_place_and_rectangles_become_untextured_quads()
    {
        var list = new DrawList();
        list.Rectangle(new Vector2(0, 0), new Vector2(10, 10), Color.White);
        Box(list, Art, 20, 0, 10);
        Box(list, null, 40, 0, 10);
        list.PushClip(new Rect(0, 0, 100, 100));
        Box(list, Art, 60, 0, 10);
        list.PopClip();
        Box(list, Art, 80, 0, 10);

        var batcher = Batch(list);

        // The untextured box at 40 joins the rectangle's batch, which makes its 8 vertices. The
        // three art boxes cannot merge, because quads do not move across a clip change.
        Assert.Equal([DrawKind.Quads, DrawKind.Quads, DrawKind.Clip, DrawKind.Quads, DrawKind.ClipNone, DrawKind.Quads], [.. Kinds(batcher)]);
        Assert.Equal(["", "art", "art", "art"], Names(batcher));
        Assert.Equal(8, batcher.Commands[0].VertexCount);
        Assert.Equal(new DrawVertex(new Vector2(10, 10), Vector2.One, Color32.White), batcher.Vertices[2]);
    }

    [Theory]
    [InlineData("Grey")]
    [InlineData("Glow")]
    public void Grey_and_glowing_quads_batch_apart_from_the_same_texture_in_colour(string odd)
    {
        var material = odd == "Grey" ? FlatMaterial.Grey : FlatMaterial.Glow;
        var list = new DrawList();
        list.Quad(Art, material, new Rect(0, 0, 10, 10), new Vector4(0, 0, 1, 1), Color.White);
        list.Quad(Art, FlatMaterial.Dark, new Rect(20, 0, 10, 10), new Vector4(0, 0, 1, 1), Color.White);
        list.Quad(Art, FlatMaterial.Default, new Rect(40, 0, 10, 10), new Vector4(0, 0, 1, 1), Color.White);

        var batcher = Batch(list);

        // Dark and Default share one batch, which carries the material of its first quad, so three
        // quads give two commands. The grey or glowing quad stays apart despite its equal texture.
        Assert.Equal([odd, "Dark"], [.. batcher.Commands.ToArray().Select(c => c.Material!.Name)]);
    }

    /// <summary>
    /// Folding needs an alpha of 1, no texture and full cover of the 1280 by 720 screen; each later
    /// case breaks one of these. When folded, the background's four vertices disappear and only the
    /// small box remains.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1280, true)]
    [InlineData(0.9f, null, 1280, false)]
    [InlineData(1f, "art", 1280, false)]
    [InlineData(1f, null, 1200, false)]
    public void An_opaque_solid_first_quad_over_the_whole_screen_becomes_the_clear_colour(float alpha, string? texture, float width, bool folded)
    {
        var list = new DrawList { ClearColor = Color.Black };
        var colour = new Color(0.2f, 0.4f, 0.6f, alpha);
        list.Quad(texture is null ? null : Art, null, new Rect(0, 0, width, 720), new Vector4(0, 0, 1, 1), colour);
        Box(list, null, 10, 10, 10);

        var batcher = Batch(list);

        Assert.Equal(folded ? Color32.From(colour) : Color32.From(Color.Black), Color32.From(batcher.ClearColor));
        Assert.Equal(folded ? 4 : 8, batcher.Vertices.Length);
    }

    [Fact]
    public void The_menu_screen_draws_in_few_batches_and_a_steady_frame_allocates_nothing()
    {
        using var host = MenuScreen.Build(out _, out _);
        var batcher = new DrawBatcher();
        // These frames and the Batch calls before the measurement let buffers grow to their
        // working size.
        host.StepFrames(2);
        batcher.Batch(host.DrawList, Screen);
        host.StepFrames(1);

        // Another screen size makes the same list batch anew, then the same again repeats it.
        batcher.Batch(host.DrawList, Screen + Vector2.One);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first measured call batches anew because the screen size differs from the last call,
        // and the second meets an unchanged list. Both paths must allocate nothing.
        batcher.Batch(host.DrawList, Screen);
        batcher.Batch(host.DrawList, Screen);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The background became the clear colour.
        Assert.Equal(host.DrawList.VertexCount - 4, batcher.Vertices.Length);
        // Requires more than four draw commands per batch on average.
        Assert.True(batcher.Commands.Length * 4 < host.DrawList.Count, $"{batcher.Commands.Length} batches of {host.DrawList.Count} commands");
    }

    [Fact]
    public void A_list_batched_again_unchanged_keeps_its_batches_and_any_change_batches_it_anew()
    {
        var list = new DrawList { ClearColor = Color.Black };
        var batcher = new DrawBatcher();
        // Clears and refills the same list on each call, so an unchanged frame can be recognised
        // only by its content, not by an untouched list.
        void Frame(float x, Vector2 screen)
        {
            list.Clear();
            list.Quad(null, null, new Rect(0, 0, 1280, 720), new Vector4(0, 0, 1, 1), Color.FromBytes(200, 0, 0));
            Box(list, Art, x, 0, 10);
            batcher.Batch(list, screen);
        }

        Frame(10, Screen);
        Frame(10, Screen);
        Assert.Equal(Color32.From(Color.FromBytes(200, 0, 0)), Color32.From(batcher.ClearColor));
        // The background was folded into the clear colour, so command 0 is the art box.
        Assert.Equal([10f], Positions(batcher, 0));

        // A moved quad.
        Frame(50, Screen);
        Assert.Equal([50f], Positions(batcher, 0));

        // The background no longer covers a larger screen, so it is drawn rather than cleared.
        Frame(50, Screen + new Vector2(100, 0));
        Assert.Equal((Color32.From(Color.Black), 8), (Color32.From(batcher.ClearColor), batcher.Vertices.Length));
    }

    /// <summary>
    /// Draws a white square with no material; a null texture makes it untextured.
    /// </summary>
    private static void Box(DrawList list, Texture? texture, float x, float y, float size) =>
        list.Quad(texture, null, new Rect(x, y, size, size), new Vector4(0, 0, 1, 1), Color.White);

    private static DrawBatcher Batch(DrawList list)
    {
        var batcher = new DrawBatcher();
        batcher.Batch(list, Screen);
        return batcher;
    }

    /// <summary>
    /// Lists the texture names of the quad batches in drawing order. Clip commands are skipped and
    /// an untextured batch gives an empty name.
    /// </summary>
    private static string[] Names(DrawBatcher batcher)
    {
        var names = new List<string>();
        foreach (var c in batcher.Commands)
        {
            if (c.Kind == DrawKind.Quads)
            {
                names.Add(c.Texture?.Name ?? "");
            }
        }

        return [.. names];
    }

    private static IEnumerable<DrawKind> Kinds(DrawBatcher batcher) => batcher.Commands.ToArray().Select(c => c.Kind);

    /// <summary>
    /// Gives the left edge of each quad in one batch, taken from the first of its four vertices.
    /// The index counts clip commands too, unlike the result of Names.
    /// </summary>
    private static IEnumerable<float> Positions(DrawBatcher batcher, int command)
    {
        var c = batcher.Commands[command];
        return batcher.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray().Where((_, i) => i % 4 == 0).Select(v => v.Position.X);
    }
}
