using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.Shared;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>A chat button on a portrait screen that reads a line through the in-window keyboard. Marks the button
/// ("chat") for the widget probe, and the keyboard's field and panel ("field", "panel") each time it opens; keeps the
/// states "keyboard" ("N open" once the N-th keyboard has slid into place) and "result" ("N line text" or
/// "N cancelled" when it closes).</summary>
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
        var rect = chat.RectTransform;
        rect.AnchoredPosition = new Vector2(0, -700);
        rect.Host.Probe.Mark(rect, "chat");
        var reader = root.GameObject.AddComponent<LineReader>();
        chat.OnClick.AddListener(reader.Read);
    }

    private sealed class LineReader : Component, IUpdatable
    {
        private int opened;
        private RectTransform? sliding;
        private Vector2 lastAt = new(float.NaN);

        public void Read()
        {
            var n = (++opened).ToString(CultureInfo.InvariantCulture);
            StartRoutine(TextInput.GetText("Say something", line => Host.Probe.SetState("result", line is null ? n + " cancelled" : n + " line " + line)));
            var keyboard = Host.Scenes.FindFirstObjectOfType<TouchScreenKeyboard>()!;
            sliding = (RectTransform)keyboard.Field.Transform.Parent!;
            lastAt = new(float.NaN);
            Host.Probe.Mark(keyboard.Field.RectTransform, "field");
            Host.Probe.Mark(sliding, "panel");
        }

        // The panel slides in: the keyboard is open once it stands still, where a test may read it.
        public void Update()
        {
            if (sliding is null || sliding.GameObject.IsDestroyed)
            {
                return;
            }

            var at = sliding.AnchoredPosition;
            if (at == lastAt)
            {
                sliding = null;
                Host.Probe.SetState("keyboard", string.Create(CultureInfo.InvariantCulture, $"{opened} open"));
            }

            lastAt = at;
        }
    }
}
