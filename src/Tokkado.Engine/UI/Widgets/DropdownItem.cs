using Tokkado.Engine.UI.Labels;

namespace Tokkado.Engine.UI.Widgets;

/// <summary>Marks the item of a dropdown's template: the row copied for every option.</summary>
public sealed class DropdownItem : Scenes.Component
{
    public Label? Text { get; set; }

    public Image? Image { get; set; }

    /// <summary>Shows which option is chosen; a click on it picks the option.</summary>
    public Toggle? Toggle { get; set; }
}

/// <summary>One option of a dropdown.</summary>
public sealed record DropdownOption(string Text, Rendering.Sprite? Image = null);
