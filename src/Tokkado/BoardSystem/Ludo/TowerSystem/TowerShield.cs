using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.BoardSystem.Ludo.TowerSystem;

/// <summary>One team's count badge on a piece tower.</summary>
public sealed class TowerShield
{
    public GameObject? ViewObject { get; set; }

    public Label? CountText { get; set; }

    /// <summary>Shows "x {0}" with the count, only when the team has more than one piece in the tower.</summary>
    public void SetCount(int count)
    {
        if (CountText is not { } label)
        {
            return;
        }

        label.GameObject.SetActive(count > 1);
        label.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", count);
    }
}
