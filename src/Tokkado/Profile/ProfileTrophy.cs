using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.Profile;

/// <summary>One achievement row: a title and its count.</summary>
public sealed class ProfileTrophy : Component
{
    public Label _titleText { get; set; } = null!;

    public Label _valueText { get; set; } = null!;

    /// <summary>Shows the row with the (already localized) title and the count in decimal.</summary>
    public void Init(string title, int value)
    {
        GameObject.SetActive(true);
        _titleText.Text = title;
        _valueText.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
