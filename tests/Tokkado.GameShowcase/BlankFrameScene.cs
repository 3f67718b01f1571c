using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>A screen filled red, then frames with nothing to draw at all, then a small blue square alone: what the
/// window shows last must hold no red. Writes "EMPTY n" with the commands of a blank frame's draw list, then
/// "BLANK READY" once the square has shown for a few frames.</summary>
internal static class BlankFrameScene
{
    public const string Name = "blankFrame";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("Blank", new Vector2(1280, 720));
        var red = Ui.Stretched("Red", canvas.RectTransform).Add<Image>();
        red.Color = new Color(1f, 0f, 0f);
        var blue = Ui.Object("Blue", canvas.RectTransform, Vector2.Zero, new Vector2(100, 100)).Add<Image>();
        blue.Color = new Color(0f, 0f, 1f);
        blue.GameObject.SetActive(false);
        var director = new GameObject("Director").AddComponent<Director>();
        director.Canvas = canvas.GameObject;
        director.Red = red.GameObject;
        director.Blue = blue.GameObject;
    }

    private sealed class Director : Component
    {
        public GameObject Canvas { get; set; } = null!;

        public GameObject Red { get; set; } = null!;

        public GameObject Blue { get; set; } = null!;

        protected override void Start() => Run().Forget(nameof(BlankFrameScene));

        private async Task Run()
        {
            var token = DestroyCancellationToken;
            await Frames(10, token);
            Canvas.SetActive(false);
            await Frames(3, token);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"EMPTY {Host.DrawList.Count}"));
            Red.SetActive(false);
            Blue.SetActive(true);
            Canvas.SetActive(true);
            await Frames(5, token);
            Console.Out.WriteLine("BLANK READY");
            Console.Out.Flush();
        }

        private async Task Frames(int count, CancellationToken token)
        {
            for (var i = 0; i < count; i++)
            {
                await Host.Frames.NextFrame(token);
            }
        }
    }
}
