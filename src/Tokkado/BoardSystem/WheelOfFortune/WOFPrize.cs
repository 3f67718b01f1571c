using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>One segment of the in-match prize wheel: the prize's image and name, and a count badge.</summary>
public sealed class WOFPrize : Component
{
    public Image prizeImage { get; set; } = null!;

    public Label prizeText { get; set; } = null!;

    public GameObject numberBadge { get; set; } = null!;

    public Label numberText { get; set; } = null!;

    /// <summary>Shows the badge with the count ("x3").</summary>
    public void SetPrizeNumber(int count)
    {
        numberBadge.SetActive(true);
        numberText.Text = TextLookup.Current.Get("x{0}", count);
    }

    public void SetPrizeImageColor(Color color) => prizeImage.Color = color;
}
