using System.Numerics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>A dialog opened in the Backgammon match draws over all of the match: its backdrop comes after the dice's
/// 3D pictures and the top bar's buttons in the frame's draw list, and only the dialog's own quads follow it.</summary>
public sealed class DialogOverMatchTests : IDisposable
{
    private readonly SceneFixture scene;

    public DialogOverMatchTests()
    {
        Tokkado.Startup.GameBootstrap.ResetForTests();
        scene = new SceneFixture(localOnMove: true);
        scene.Host.Invoke(() => GameSortingLayers.AddTo(scene.Host.SortingLayers));
    }

    public void Dispose()
    {
        scene.Dispose();
        Tokkado.Startup.GameBootstrap.ResetForTests();
    }

    [Fact]
    public void The_leave_question_covers_the_dice_and_the_top_bar()
    {
        var (leave, star, panel) = scene.Host.Invoke(() =>
        {
            var dialog = Dialog.OpenDefaultYesNo("Leave?", yesAction: null);
            return (scene.Views.Overlay._leaveButton.RectTransform, scene.Views.Tips.RectTransform, (RectTransform)dialog.Transform.GetChild(1));
        });
        scene.Host.StepFrames(2);

        scene.Host.Invoke(() =>
        {
            var list = scene.Host.DrawList;
            var screen = new Vector2(scene.Host.App.Screen.Width, scene.Host.App.Screen.Height);
            var backdrop = Backdrop(list, screen);
            Assert.True(backdrop >= 0, "the dialog's backdrop is not drawn");
            var pictures = ScenesBefore(list, list.VertexCount);
            Assert.True(pictures >= 1, "no die picture is drawn");
            Assert.True(ScenesBefore(list, backdrop) == pictures, "a die picture is drawn over the backdrop");

            var card = RectTransformUtility.ScreenBounds(panel);
            foreach (var button in new[] { leave, star })
            {
                var bounds = RectTransformUtility.ScreenBounds(button);
                Assert.True(Drawn(list, 0, backdrop, bounds), $"{button.GameObject.Name} is not drawn under the backdrop");
                Assert.False(Drawn(list, backdrop + 4, list.VertexCount, bounds), $"{button.GameObject.Name} is drawn over the backdrop");
            }

            Assert.True(Drawn(list, backdrop + 4, list.VertexCount, card), "the dialog's card is not drawn over its backdrop");
        });
    }

    /// <summary>The first vertex of the dim quad that covers the whole screen, or -1.</summary>
    private static int Backdrop(DrawList list, Vector2 screen)
    {
        var v = list.Vertices;
        for (var i = 0; i + 3 < v.Length; i += 4)
        {
            var quad = DrawVertex.Bounds(v.Slice(i, 4));
            if (v[i].Color is { R: 0, G: 0, B: 0, A: > 100 and < 200 } && quad.X <= 0 && quad.Y <= 0 && quad.X + quad.Width >= screen.X
                && quad.Y + quad.Height >= screen.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>How many 3D pictures the list draws before its vertex <paramref name="vertex"/>.</summary>
    private static int ScenesBefore(DrawList list, int vertex)
    {
        var scenes = 0;
        var drawn = 0;
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawKind.Scene && drawn <= vertex)
            {
                scenes++;
            }

            drawn = Math.Max(drawn, c.VertexStart + c.VertexCount);
        }

        return scenes;
    }

    /// <summary>Whether a quad among vertices [from, to) has its middle inside the bounds.</summary>
    private static bool Drawn(DrawList list, int from, int to, Rect bounds)
    {
        var v = list.Vertices;
        for (var i = from; i + 3 < to; i += 4)
        {
            var quad = DrawVertex.Bounds(v.Slice(i, 4));
            if (quad.Width < bounds.Width * 2 && bounds.Contains(new Vector2(quad.X + (quad.Width / 2), quad.Y + (quad.Height / 2))))
            {
                return true;
            }
        }

        return false;
    }
}
