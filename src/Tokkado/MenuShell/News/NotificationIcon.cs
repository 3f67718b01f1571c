using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.MenuShell.News;

/// <summary>A badge with a count: "+99" above 99, hidden at zero and below.</summary>
public sealed class NotificationIcon : Component
{
    public const int MaxShown = 99;

    public Label? notifText { get; set; }

    /// <summary>Shows the number on the badge; a badge without a label does nothing.</summary>
    public void SetNumber(int number)
    {
        if (notifText is null)
        {
            return;
        }

        notifText.Text = number > MaxShown ? "+" + MaxShown.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(number > 0);
    }
}
