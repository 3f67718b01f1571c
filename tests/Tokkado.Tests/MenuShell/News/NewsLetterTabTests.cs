using Tokkado.Engine.Mathematics;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.News;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.MenuShell.News;

/// <summary>The news panel in the loaded menu (no backend): tab selection, styling, the inbox's fade-in and the
/// support mail button.</summary>
public sealed class NewsLetterTabTests : IDisposable
{
    private readonly MainMenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Switching_away_and_back_quickly_leaves_the_last_tabs_styling_and_the_inbox_hidden()
    {
        var panel = Open(NewsLetterPanelView.NewsTabIndex);

        menu.Host.Invoke(() =>
        {
            panel.SwitchTab(NewsLetterPanelView.MessagesTabIndex);
            panel.SwitchTab(NewsLetterPanelView.NewsTabIndex);
        });
        menu.Host.StepFrames(10);

        AssertSelected(panel, NewsLetterPanelView.NewsTabIndex);
        Assert.False(panel.containers[NewsLetterPanelView.MessagesTabIndex].ActiveSelf);
        Assert.Equal(0f, panel._messagesGroup!.Alpha);
    }

    [Fact]
    public void The_inbox_fades_in_one_frame_after_it_is_shown_and_selecting_it_again_changes_nothing()
    {
        var panel = Open(NewsLetterPanelView.NewsTabIndex);

        menu.Host.Invoke(() => panel.SwitchTab(NewsLetterPanelView.MessagesTabIndex));
        Assert.True(panel.containers[NewsLetterPanelView.MessagesTabIndex].ActiveSelf);
        Assert.Equal(0f, panel._messagesGroup!.Alpha);
        menu.Host.StepFrames(2);
        Assert.Equal(1f, panel._messagesGroup.Alpha);
        // Past the delayed restyle.
        menu.Host.StepFrames(10);
        AssertSelected(panel, NewsLetterPanelView.MessagesTabIndex);

        // A stray restyle of the other tab would show here; the second selection is ignored.
        panel.tabs[NewsLetterPanelView.MessagesTabIndex].image.Color = Color.Black;
        menu.Host.Invoke(() => panel.SwitchTab(NewsLetterPanelView.MessagesTabIndex));
        menu.Host.StepFrames(10);
        Assert.Equal(Color.Black, panel.tabs[NewsLetterPanelView.MessagesTabIndex].image.Color);
    }

    [Fact]
    public void The_mail_button_opens_a_mail_to_the_support_address_of_the_current_profile()
    {
        var opened = new List<Uri>();
        menu.Host.App.UrlOpener = opened.Add;
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", supportUrl = "help@tokkado.test" }] };
        var panel = Open(NewsLetterPanelView.NewsTabIndex);

        menu.Host.Invoke(() => panel.emailButton!.Press());

        Assert.StartsWith("mailto:help@tokkado.test?subject=", Assert.Single(opened).OriginalString, StringComparison.Ordinal);
        Assert.Equal("help@tokkado.test", panel._supportMailText!.Text);
    }

    private NewsLetterPanelView Open(int tab)
    {
        menu.LoadMenu();
        menu.Host.Invoke(() => NewsLetterManager.Instance!.OpenNewsLetterPanel(tab));
        var panel = NewsLetterManager.Instance!.Panel!;
        Assert.True(menu.Host.StepUntil(() => panel.IsTopView && !MenuStackManager.Instance!.IsTransitioning, 120));
        menu.Host.StepFrames(10);
        return panel;
    }

    private static void AssertSelected(NewsLetterPanelView panel, int selected)
    {
        for (var i = 0; i < panel.tabs.Length; i++)
        {
            var tab = panel.tabs[i];
            Assert.Equal(i == selected ? Color.White : new Color(0.85f, 0.85f, 0.85f, 1f), tab.image.Color);
            Assert.Equal(i == selected ? NewsLetterPanelView.SelectedTabHeight : NewsLetterPanelView.TabHeight, tab.image.RectTransform.SizeDelta.Y);
            Assert.Equal(i != selected, tab.button!.Interactable);
            Assert.Equal(i == selected, panel.containers[i].ActiveSelf);
        }
    }
}
