using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Engine.VisualTests;

/// <summary>A chat button on a portrait screen that reads a line through the in-window keyboard. Writes
/// "RECT chat x y w h" at once, "RECT field …" and "RECT panel …" each time the keyboard opens, and
/// "LINE text" or "CANCELLED" when it closes.</summary>
internal static class KeyboardScene
{
    public const string Name = "keyboardShowcase";

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("Chat", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        background.RaycastTarget = false;
        var chat = UiKit.Button(root, "Chat", new Vector2(360, 120), Palette.Primary, 40);
        var rect = (RectTransform)chat.Transform;
        rect.AnchoredPosition = new Vector2(0, -700);
        var reader = root.GameObject.AddComponent<LineReader>();
        chat.OnClick.AddListener(reader.Read);
        Console.Out.WriteLine(Line("chat", rect));
        Console.Out.Flush();
    }

    private static string Line(string name, RectTransform rect)
    {
        UiSystem.Of(rect.Host).RebuildAllLayouts();
        var r = RectTransformUtility.ScreenBounds(rect);
        return string.Create(CultureInfo.InvariantCulture, $"RECT {name} {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}");
    }

    private sealed class LineReader : Component
    {
        public void Read()
        {
            StartRoutine(TextInput.GetText("Say something", line => Print(line is null ? "CANCELLED" : "LINE " + line)));
            var keyboard = Host.Scenes.FindFirstObjectOfType<TouchScreenKeyboard>()!;
            Print(Line("field", (RectTransform)keyboard.Field.Transform));
            Print(Line("panel", (RectTransform)keyboard.Field.Transform.Parent!));
        }

        private static void Print(string text)
        {
            Console.Out.WriteLine(text);
            Console.Out.Flush();
        }
    }
}
