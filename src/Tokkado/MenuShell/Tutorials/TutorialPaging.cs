using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>How the paged tutorial popups show their current page: only that page shown, its dot white and large,
/// the arrows usable and white away from their ends, and the close button's bloom on the last page.</summary>
public static class TutorialPaging
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector2 CurrentDotSize = new(80, 80);
    private static readonly Vector2 OtherDotSize = new(60, 60);

    /// <summary>The arrows' disabled colour: "C8C8C880" at half alpha.</summary>
    private static readonly Color DisabledArrow = Color.TryParseHex("C8C8C880", out var code) ? code with { A = 0.5f } : Grey;

    /// <summary>The navigation of a popup: its pages and dots, the two buttons with their arrows, and the close button.</summary>
    public readonly record struct Controls(GameObject[] Pages, RectTransform[] Dots, Button? Next, Button? Prev, Image? NextArrow, Image? PrevArrow, Button? Close);

    public static void Show(in Controls controls, int current)
    {
        var n = controls.Pages.Length;
        for (var i = 0; i < n; i++)
        {
            controls.Pages[i].SetActive(i == current);
            if (i < controls.Dots.Length)
            {
                controls.Dots[i].SizeDelta = i == current ? CurrentDotSize : OtherDotSize;
                controls.Dots[i].GetComponent<Image>()?.Color = i == current ? Color.White : Grey;
            }
        }

        controls.Next?.Interactable = current < n - 1;
        if (current >= n - 1 && controls.Close is { } close)
        {
            MenuMediator.Instance?.BloomEffect(close.GameObject, 0.5f);
        }

        controls.Prev?.Interactable = current > 0;
        controls.NextArrow?.Color = current < n - 1 ? Color.White : DisabledArrow;
        controls.PrevArrow?.Color = current > 0 ? Color.White : DisabledArrow;
    }
}
