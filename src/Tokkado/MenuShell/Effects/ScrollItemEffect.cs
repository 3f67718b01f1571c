/*
 * Sizes and fades an item every frame by its distance from the row's centre. Update turns that
 * distance into a closeness from 0 to 1, then blends the layout size and the image's alpha by it.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell.Effects;

/// <summary>Grows a scrolling row's item and makes it opaque as it nears the row's centre.</summary>
public sealed class ScrollItemEffect : Component, IUpdatable
{
    public Image? image { get; set; }

    public LayoutElement? layoutElement { get; set; }

    public float MaxDeltaX { get; set; } = 100f;

    public float MinSize { get; set; } = 80f;

    public float MaxSize { get; set; } = 128f;

    /// <summary>1 at the centre, 0 at <see cref="MaxDeltaX"/> or farther.</summary>
    public static float Closeness(float distance, float maxDeltaX) =>
        maxDeltaX == 0f ? 0f : Math.Clamp((distance - maxDeltaX) / (0f - maxDeltaX), 0f, 1f);

    public void Update()
    {
        var own = RectTransform.AnchoredPosition.X;
        // The parent's offset is added so that scrolling the parent counts too; a parent without a
        // RectTransform counts as 0.
        var parent = (Transform.Parent as RectTransform)?.AnchoredPosition.X ?? 0f;
        var t = Closeness(MathF.Abs(own + parent), MaxDeltaX);
        // With the defaults, a distance of 50 gives a closeness of 0.5, so a size of 104 and an
        // alpha of 0.675.
        var size = MinSize + (t * (MaxSize - MinSize));
        if (layoutElement is { } element)
        {
            element.PreferredHeight = size;
            element.PreferredWidth = size;
        }

        if (image is { } img)
        {
            img.Color = img.Color with { A = 0.35f + (0.65f * t) };
        }
    }
}
