using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.RightToLeft;
using Tokkado.Testing.Scenes;

namespace Tokkado.Engine.VisualTests;

/// <summary>A recycled list of 10,000 rows of three kinds and mixed heights, scrolled with the wheel, a drag or the
/// keyboard (the list has the keyboard from the start). Writes "RECT list x y w h" (the viewport on screen) at
/// once; each time the list comes to rest somewhere new, "SHOWN first last" and a line "ROW index kind top height"
/// per row under the viewport (screen pixels); "CLICK index" for a click on a row.</summary>
internal static class ListShowcaseScene
{
    public const string Name = "listShowcase";
    public const int Rows = 10_000;
    public const int Seed = 20;

    public static void Build(Scene scene)
    {
        var screen = RecycleListScreen.Create(RecycleListScreen.CreateRows(Rows, Seed), RtlLanguage.IsRtl, item => Print("CLICK " + Number(item.Id)));
        UiSystem.Of(screen.View.Host).EventSystem.SetSelected(screen.View.GameObject);
        screen.View.GameObject.AddComponent<RestReporter>().Screen = screen;
        Print(Line("list", screen.Scroll.Viewport!));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Line(string name, RectTransform rect)
    {
        UiSystem.Of(rect.Host).RebuildAllLayouts();
        var r = RectTransformUtility.ScreenBounds(rect);
        return string.Create(CultureInfo.InvariantCulture, $"RECT {name} {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}");
    }

    private static void Print(string text)
    {
        Console.Out.WriteLine(text);
        Console.Out.Flush();
    }

    /// <summary>Reports the rows shown once the list has stood still for a few frames at a new place.</summary>
    private sealed class RestReporter : Component, ILateUpdatable
    {
        private const int RestFrames = 8;
        private Vector2 lastPosition = new(float.NaN);
        private Vector2 reportedPosition = new(float.NaN);
        private int still;

        public RecycleListScreen? Screen { get; set; }

        public void LateUpdate()
        {
            if (Screen is not { } screen)
            {
                return;
            }

            var position = screen.Scroll.Content!.AnchoredPosition;
            still = position == lastPosition && !screen.Scroll.IsDragging && screen.Scroll.Velocity == Vector2.Zero ? still + 1 : 0;
            lastPosition = position;
            if (still < RestFrames || position == reportedPosition || !screen.Controller.TryGetViewportVisibleRange(out var first, out var last))
            {
                return;
            }

            reportedPosition = position;
            var lines = new System.Text.StringBuilder();
            lines.Append(CultureInfo.InvariantCulture, $"SHOWN {first} {last}\n");
            foreach (var row in screen.View.GameObject.GetComponentsInChildren<ListRowView>())
            {
                if (row.Item is { } item && row.Index >= first && row.Index <= last)
                {
                    var r = RectTransformUtility.ScreenBounds((RectTransform)row.Transform);
                    lines.Append(CultureInfo.InvariantCulture, $"ROW {row.Index} {item.Kind} {r.Y:0} {r.Height:0}\n");
                }
            }

            Console.Out.Write(lines.ToString());
            Console.Out.Flush();
        }
    }
}
