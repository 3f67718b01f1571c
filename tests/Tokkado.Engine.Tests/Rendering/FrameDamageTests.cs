using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class FrameDamageTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_menu_at_rest_repeats_without_allocating_and_a_changed_label_damages_only_its_box()
    {
        using var host = MenuScreen.Build(out _, out _);
        var batcher = new DrawBatcher();
        var damage = new FrameDamage();
        void Next()
        {
            host.Step();
            batcher.Batch(host.DrawList, Screen);
            damage.Begin(batcher, Screen);
            damage.Finish();
        }

        Next();
        Assert.True(damage.Full);
        Next();
        Assert.True(damage.Repeats);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        batcher.Batch(host.DrawList, Screen);
        damage.Begin(batcher, Screen);
        damage.Finish();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(damage.Repeats);

        // The same letters in another order keep the frame's shape and the glyph atlas: only the label is redrawn.
        var label = host.Scenes.FindObjectsOfType<Label>()[0];
        label.Text = label.Text[1..] + label.Text[0];
        Next();
        Assert.False(damage.Full);
        var region = Assert.Single(damage.Regions);
        Assert.True(region.Width * region.Height < Screen.X * Screen.Y / 10, region.ToString());
        Next();
        Assert.True(damage.Repeats);
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // (change, damages the whole screen)
        { "moved", false },
        { "tinted", false },
        { "pixels", false },
        { "picture", false },
        { "region", false },
        { "retextured", false },
        { "grey", false },
        { "added", false },
        { "clipped", true },
        { "clear", true },
        { "screen", true },
        { "scene", true },
        { "full", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_frame_shows_is_drawn_again(string change, bool whole)
    {
        var art = new Texture(4, 4);
        var other = new Texture(4, 4);
        var picture = new RenderTexture(8, 8, "picture");
        var camera = new Camera3D();
        var damage = new FrameDamage();
        var batcher = new DrawBatcher();
        void Frame(string? with)
        {
            var list = new DrawList { ClearColor = with == "clear" ? Color.White : Color.Black };
            if (with == "clipped")
            {
                list.PushClip(new Rect(0, 0, 100, 100));
            }

            list.Quad(with == "retextured" ? other : art, with == "grey" ? FlatMaterial.Grey : null,
                new Rect(with == "moved" ? 14 : 10, 10, 50, 50), new Vector4(0, 0, 1, 1), with == "tinted" ? Color.FromBytes(255, 0, 0) : Color.White);
            if (with == "clipped")
            {
                list.PopClip();
            }

            // Into the same batch as the quad before it.
            if (with == "added")
            {
                list.Quad(art, null, new Rect(300, 300, 20, 20), new Vector4(0, 0, 1, 1), Color.White);
            }

            var white = Color32.White;
            list.PictureQuad(picture, null, new(new(600, 400), Vector2.Zero, white), new(new(640, 400), Vector2.UnitX, white),
                new(new(640, 440), Vector2.One, white), new(new(600, 440), Vector2.UnitY, white));
            if (with == "scene")
            {
                list.Scene(camera);
            }

            if (with == "pixels")
            {
                art.MarkChanged();
            }

            var size = with == "screen" ? new Vector2(800, 600) : Screen;
            batcher.Batch(list, size);
            damage.Begin(batcher, size);
            switch (with)
            {
                case "picture":
                    damage.AddPicture(picture);
                    break;
                case "region":
                    damage.Add(new Rect(300, 300, 20, 20));
                    break;
                case "full":
                    damage.AddFull();
                    break;
            }

            damage.Finish();
        }

        Frame(null);
        Frame(null);
        Assert.True(damage.Repeats);
        Frame(change);
        Assert.Equal(whole, damage.Full);
        if (!whole)
        {
            var region = Assert.Single(damage.Regions);
            // The old and the new place of what changed, with a small margin, in whole pixels.
            var expected = change switch
            {
                "moved" => new Rect(8, 8, 58, 54),
                "picture" => new Rect(598, 398, 44, 44),
                "region" or "added" => new Rect(298, 298, 24, 24),
                _ => new Rect(8, 8, 54, 54),
            };
            Assert.Equal(expected, region);
        }
    }

    [Fact]
    public void A_quad_that_moves_to_the_end_of_its_batch_damages_its_two_places_not_the_quads_it_passed()
    {
        // A board's batch: cells in a row, a piece among them that is drawn last once it moves (over the cells).
        var art = new Texture(4, 4);
        var damage = new FrameDamage();
        var batcher = new DrawBatcher();
        var cells = Enumerable.Range(0, 20).Select(i => new Rect(20 + (i * 60), 300, 40, 40)).ToList();
        void Frame(Rect piece, int at)
        {
            var list = new DrawList();
            var boxes = cells.ToList();
            boxes.Insert(at, piece);
            foreach (var box in boxes)
            {
                list.Quad(art, null, box, new Vector4(0, 0, 1, 1), Color.White);
            }

            batcher.Batch(list, Screen);
            damage.Begin(batcher, Screen);
            damage.Finish();
        }

        Frame(new Rect(200, 100, 30, 30), 2);
        Frame(new Rect(200, 100, 30, 30), 2);
        Frame(new Rect(900, 500, 30, 30), 20);
        Assert.Equal([new Rect(198, 98, 34, 34), new Rect(898, 498, 34, 34)], damage.Regions.OrderBy(r => r.X));
    }

    [Fact]
    public void Far_apart_changes_stay_separate_regions_and_near_or_many_ones_merge()
    {
        var damage = new FrameDamage();
        var batcher = new DrawBatcher();
        void Frame(params Rect[] changed)
        {
            batcher.Batch(new DrawList(), Screen);
            damage.Begin(batcher, Screen);
            foreach (var r in changed)
            {
                damage.Add(r);
            }

            damage.Finish();
        }

        Frame();
        Frame(new Rect(10, 10, 40, 40), new Rect(1000, 600, 40, 40));
        Assert.Equal(2, damage.Regions.Count);

        // Overlapping boxes become one.
        Frame(new Rect(10, 10, 40, 40), new Rect(30, 30, 40, 40));
        Assert.Equal(new Rect(8, 8, 64, 64), Assert.Single(damage.Regions));

        // More boxes than regions are joined where they grow least, but stay partial.
        Frame([.. Enumerable.Range(0, FrameDamage.MaxRegions + 3).Select(i => new Rect(i * 130, (i % 2) * 300, 20, 20))]);
        Assert.False(damage.Full);
        Assert.InRange(damage.Regions.Count, 1, FrameDamage.MaxRegions);

        // Most of the screen is cheaper drawn whole.
        Frame(new Rect(0, 0, 1200, 600));
        Assert.True(damage.Full);

        // A burst of many small boxes in one place (particles round a captured piece) is the box around them; spread
        // over the screen (every glyph of a grown atlas), the screen.
        Frame([.. Enumerable.Range(0, 200).Select(i => new Rect(400 + (i % 20 * 10), 300 + (i / 20 * 10), 4, 4))]);
        Assert.Equal(new Rect(398, 298, 198, 98), Assert.Single(damage.Regions));
        Frame([.. Enumerable.Range(0, 200).Select(i => new Rect(i % 20 * 60, i / 20 * 70, 4, 4))]);
        Assert.True(damage.Full);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_frame_with_a_blur_that_changes_anywhere_is_drawn_whole_and_repeats_when_nothing_changes(bool blurred, bool whole)
    {
        var list = new DrawList();
        var batcher = new DrawBatcher();
        var damage = new FrameDamage();
        void Frame(float x)
        {
            list.Clear();
            list.Rectangle(new Vector2(0, 0), Screen, Color.White);
            list.Quad(null, null, new Rect(x, 600, 20, 20), new Vector4(0, 0, 1, 1), Color.Black);
            if (blurred)
            {
                list.Blur(new Rect(100, 100, 300, 200), new BlurPass(3, 0.9f, 1.7f));
            }

            batcher.Batch(list, Screen);
            damage.Begin(batcher, Screen);
            damage.Finish();
        }

        Frame(10);
        Frame(10);
        Assert.True(damage.Repeats);

        // The quad lies far from the blur, yet what the blur reads was drawn over by the last frame's blur.
        Frame(30);
        Assert.Equal(whole, damage.Full);
        Assert.False(damage.Repeats);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_pixel_that_changes_lies_in_the_damage_as_quads_come_go_move_and_change_texture(int seed)
    {
        // A painter's picture of the list as drawn (each pixel: its last quad's texture and colour) is compared
        // with the last frame's: a changed pixel outside the damage would stay stale on screen.
        var screen = new Vector2(320, 180);
        var textures = new[] { new Texture(4, 4), new Texture(4, 4), new Texture(4, 4) };
        var random = new Random(seed);
        var quads = new List<(int Texture, Rect Box, int Colour)>();
        for (var i = 0; i < 40; i++)
        {
            quads.Add(NewQuad());
        }

        var batcher = new DrawBatcher();
        var damage = new FrameDamage();
        var last = Paint();
        Draw();
        var partial = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            var changes = random.Next(1, 4);
            for (var c = 0; c < changes; c++)
            {
                var at = random.Next(quads.Count);
                switch (random.Next(5))
                {
                    case 0:
                        quads.Insert(random.Next(quads.Count + 1), NewQuad());
                        break;
                    case 1 when quads.Count > 5:
                        quads.RemoveAt(at);
                        break;
                    case 2:
                        quads[at] = quads[at] with { Box = quads[at].Box with { X = random.Next(300), Y = random.Next(160) } };
                        break;
                    case 3:
                        quads[at] = quads[at] with { Texture = random.Next(textures.Length) };
                        break;
                    default:
                        quads[at] = quads[at] with { Colour = random.Next(3) };
                        break;
                }
            }

            Draw();
            var now = Paint();
            if (!damage.Full)
            {
                partial++;
                for (var i = 0; i < now.Length; i++)
                {
                    var pixel = new Vector2((i % (int)screen.X) + 0.5f, (i / (int)screen.X) + 0.5f);
                    if (now[i] != last[i] && !damage.Regions.Any(r => r.Contains(pixel)))
                    {
                        Assert.Fail($"frame {frame}: pixel {pixel} changed outside the damage");
                    }
                }
            }

            last = now;
        }

        // Most such frames stay partial, so the check above is not empty.
        Assert.True(partial > 100, partial + " partial frames");

        (int, Rect, int) NewQuad() => (random.Next(textures.Length), new Rect(random.Next(300), random.Next(160), random.Next(4, 20), random.Next(4, 20)), random.Next(3));

        void Draw()
        {
            var list = new DrawList();
            foreach (var (texture, box, colour) in quads)
            {
                list.Quad(textures[texture], null, box, new Vector4(0, 0, 1, 1), Color.FromBytes((byte)(colour * 100), 0, 0));
            }

            batcher.Batch(list, screen);
            damage.Begin(batcher, screen);
            damage.Finish();
        }

        int[] Paint()
        {
            var pixels = new int[(int)screen.X * (int)screen.Y];
            foreach (var (texture, box, colour) in quads)
            {
                for (var y = (int)box.Y; y < (int)box.YMax; y++)
                {
                    for (var x = (int)box.X; x < (int)box.XMax; x++)
                    {
                        pixels[(y * (int)screen.X) + x] = 1 + texture + (colour * 8);
                    }
                }
            }

            return pixels;
        }
    }
}
