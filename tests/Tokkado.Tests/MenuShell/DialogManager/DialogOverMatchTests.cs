using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Tests.Backgammon.Views;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.MenuShell.DialogManager;

/// <summary>A dialog opened in a match draws over all of the match: its backdrop comes after the dice's 3D pictures
/// and the top bar's buttons in the frame's draw list, and the top bar is not drawn again over it.</summary>
public sealed class DialogOverMatchTests
{
    [Theory]
    [InlineData("backgammon")]
    [InlineData("ludo")]
    public void The_leave_question_covers_the_dice_and_the_top_bar(string match)
    {
        using var owner = Open(match, out var host, out var topBar);
        GameSortingLayers.AddTo(host.SortingLayers);
        var panel = host.Invoke(() => (RectTransform)Dialog.OpenDefaultYesNo("Leave?", yesAction: null).Transform.GetChild(1));
        host.StepFrames(2);

        host.Invoke(() =>
        {
            var list = host.DrawList;
            var backdrop = Backdrop(list, new Vector2(host.App.Screen.Width, host.App.Screen.Height));
            Assert.True(backdrop >= 0, "the dialog's backdrop is not drawn");
            var pictures = ScenesBefore(list, list.VertexCount);
            Assert.True(pictures >= 1, "no die picture is drawn");
            Assert.True(ScenesBefore(list, backdrop) == pictures, "a die picture is drawn over the backdrop");
            foreach (var button in topBar)
            {
                var bounds = RectTransformUtility.ScreenBounds(button);
                Assert.True(Drawn(list, 0, backdrop, bounds), $"{button.GameObject.Name} is not drawn under the backdrop");
                Assert.False(Drawn(list, backdrop + 4, list.VertexCount, bounds), $"{button.GameObject.Name} is drawn over the backdrop");
            }

            Assert.True(Drawn(list, backdrop + 4, list.VertexCount, RectTransformUtility.ScreenBounds(panel)), "the dialog's card is not drawn over its backdrop");
        });
    }

    /// <summary>Builds the match's views with its dice shown; gives its host and its top bar's leave and hint buttons.</summary>
    private static IDisposable Open(string match, out HeadlessHost host, out RectTransform[] topBar)
    {
        if (match == "backgammon")
        {
            Tokkado.Startup.GameBootstrap.ResetForTests();
            var scene = new SceneFixture(localOnMove: true);
            host = scene.Host;
            topBar = scene.Host.Invoke(() => new[] { scene.Views.Overlay._leaveButton.RectTransform, scene.Views.Tips.RectTransform });
            return scene;
        }

        var stage = new GenericBoardStage();
        stage.Init();
        stage.Start();
        host = stage.Host;
        var top = stage.Board._boardTopView!;
        topBar = stage.Host.Invoke(() => new[] { top._leaveButton.RectTransform, top._hintButton.RectTransform });
        return stage;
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
