using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Tests.MenuShell.MenuRedesign;

/// <summary>A panel's title goes through the title controller on the panel's own object.</summary>
public sealed class ViewTitleTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_title_controller_is_found_once_and_kept_and_a_panel_without_one_logs_the_key()
    {
        using var log = Log.Capture();
        var panel = menu.Panel("Titled");
        var label = Ui.Object("Title", panel.Transform).Add<Label>();
        var controller = panel.GameObject.AddComponent<PanelViewTitleController>();
        controller.titleText = label;

        panel.SetTitleText("Newsletter");
        Assert.Equal("Newsletter", label.Text);

        // Kept from the first use: taken off the object, it still shows the next title.
        controller.Destroy();
        panel.SetTitleText("Settings");
        Assert.Equal("Settings", label.Text);
        Assert.Empty(log.Lines);

        menu.Panel("Bare").SetTitleText("News");
        Assert.Equal(["Failed to set title controller for News,  please set it first"], log.Lines.Select(l => l.Message));
    }
}
