using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>Sets a panel's title from a localization key in the current language.</summary>
public sealed class PanelViewTitleController : Component
{
#pragma warning disable SA1300, IDE1006 // The system's own field name.
    public Label? titleText { get; set; }
#pragma warning restore SA1300, IDE1006

    public void ApplyTitle(string key)
    {
        if (titleText is { } label)
        {
            label.Text = TextLookup.Current.Get(key);
        }
    }
}
