using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A view's title: the title controller on the view's own object, found on first use and kept.</summary>
internal sealed class ViewTitle
{
    private PanelViewTitleController? controller;

    /// <summary>Shows the key's text in the title; without a controller only an error is logged.</summary>
    public void Set(Component view, string key)
    {
        controller ??= view.GetComponent<PanelViewTitleController>();
        if (controller is null)
        {
            Log.Error("Failed to set title controller for " + key + ",  please set it first");
            return;
        }

        controller.ApplyTitle(key);
    }
}
