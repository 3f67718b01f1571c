using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.RightToLeft;
using Tokkado.Testing.Scenes;

namespace Tokkado.GameShowcase;

/// <summary>A recycled list of 10,000 rows of three kinds and mixed heights, scrolled with the wheel, a drag or the
/// keyboard (the list has the keyboard from the start). For the widget probe it marks the viewport ("list") and
/// keeps the states "rest" (each time the list comes to rest somewhere new: how many rests so far, the first and
/// last row under the viewport, then "index/kind/top/height" per row there, screen pixels) and "clicked" (the row
/// clicked last).</summary>
internal static class ListShowcaseScene
{
    public const string Name = "listShowcase";
    public const int Rows = 10_000;
    public const int Seed = 20;

    public static void Build(Scene scene)
    {
        RecycleListScreen? screen = null;
        screen = RecycleListScreen.Create(RecycleListScreen.CreateRows(Rows, Seed), RtlLanguage.IsRtl,
            item => screen!.View.Host.Probe.SetState("clicked", item.Id.ToString(CultureInfo.InvariantCulture)));
        UiSystem.Of(screen.View.Host).EventSystem.SetSelected(screen.View.GameObject);
        screen.View.GameObject.AddComponent<RestReporter>().Screen = screen;
        screen.View.Host.Probe.Mark(screen.Scroll.Viewport!, "list");
    }

    /// <summary>Reports the rows shown once the list has stood still for a few frames at a new place.</summary>
    private sealed class RestReporter : Component, ILateUpdatable
    {
        private const int RestFrames = 8;
        private Vector2 lastPosition = new(float.NaN);
        private Vector2 reportedPosition = new(float.NaN);
        private int still;
        private int rests;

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
            rests++;
            lines.Append(CultureInfo.InvariantCulture, $"{rests} {first} {last}");
            foreach (var row in screen.View.GameObject.GetComponentsInChildren<ListRowView>())
            {
                if (row.Item is { } item && row.Index >= first && row.Index <= last)
                {
                    var r = RectTransformUtility.ScreenBounds(row.RectTransform);
                    lines.Append(CultureInfo.InvariantCulture, $" {row.Index}/{item.Kind}/{r.Y:0}/{r.Height:0}");
                }
            }

            Host.Probe.SetState("rest", lines.ToString());
        }
    }
}
