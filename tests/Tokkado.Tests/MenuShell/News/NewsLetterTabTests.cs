using Tokkado.Engine.Mathematics;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.News;

namespace Tokkado.Tests.MenuShell.News;

/// <summary>The news panel's tabs in the loaded menu (no backend): selection, styling and the inbox's fade-in.</summary>
[Collection(MenuShellCollection.Name)]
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
