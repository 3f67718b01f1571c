using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.UI.Labels;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.Tests.Rendering;

public sealed class FrameRepeatTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_menu_at_rest_repeats_without_allocating_until_a_label_changes()
    {
        using var host = MenuScreen.Build(out _, out _);
        var batcher = new DrawBatcher();
        var repeat = new FrameRepeat();
        bool Next()
        {
            host.Step();
            batcher.Batch(host.DrawList, Screen);
            return repeat.Repeats(batcher, Screen, still: true);
        }

        Assert.False(Next());
        Assert.True(Next());
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        batcher.Batch(host.DrawList, Screen);
        var repeated = repeat.Repeats(batcher, Screen, still: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(repeated);

        host.Scenes.FindObjectsOfType<Label>()[0].Text = "Changed";
        Assert.False(Next());
        Assert.True(Next());
    }

    public static TheoryData<string> Changes => ["moved", "tinted", "retextured", "pixels", "clear", "screen", "still", "scene", "grey"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_frame_shows_draws_it_again(string change)
    {
        var art = new Texture(4, 4);
        var other = new Texture(4, 4);
        var camera = new Camera3D();
        var repeat = new FrameRepeat();
        var batcher = new DrawBatcher();
        bool Frame(string? with)
        {
            var list = new DrawList { ClearColor = with == "clear" ? Color.White : Color.Black };
            list.Quad(with == "retextured" ? other : art, with == "grey" ? Engine.Rendering.Material.Grey : null,
                new Rect(with == "moved" ? 11 : 10, 10, 50, 50), new Vector4(0, 0, 1, 1), with == "tinted" ? Color.FromBytes(255, 0, 0) : Color.White);
            if (with == "scene")
            {
                list.Scene(camera);
            }

            if (with == "pixels")
            {
                art.MarkChanged();
            }

            batcher.Batch(list, with == "screen" ? new Vector2(800, 600) : Screen);
            return repeat.Repeats(batcher, with == "screen" ? new Vector2(800, 600) : Screen, still: with != "still");
        }

        Frame(null);
        Assert.True(Frame(null));
        Assert.False(Frame(change));
        // The changed frame is now the one to repeat, unless its 3D changed outside the list.
        Assert.Equal(change != "still", Frame(change == "pixels" ? null : change));
    }
}
