using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models.Content;

namespace Tokkado.MenuShell.News;

/// <summary>Makes the menu scene's one news panel on demand, connects it to the burger's badges, opens it on a tab
/// and hands it pushed inbox messages.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class NewsLetterManager : BaseSceneSingleton<NewsLetterManager>
{
    private NewsLetterPanelView? _newsLetterPanel;

    /// <summary>Makes the panel, inactive, under the given parent.</summary>
    public Func<Transform, NewsLetterPanelView> newsLetterPanelTemplate { get; set; } = NewsLetterPanelBuilder.Build;

    public NewsLetterPanelView? Panel => _newsLetterPanel is { IsDestroyed: false } live ? live : null;

    /// <summary>Creates the panel, initialises it and keeps it hidden; once per menu scene.</summary>
    public void Init()
    {
        var panel = EnsurePanel();
        panel.Init();
        panel.GameObject.SetActive(false);
    }

    /// <summary>Shows the panel on the tab (0 news, 1 inbox).</summary>
    public void OpenNewsLetterPanel(int tabIndex)
    {
        var panel = EnsurePanel();
        panel.SwitchTab(tabIndex);
        MenuStackManager.Instance?.PushAsync(panel).Forget("News letter panel");
        AnalyticsHandler.AppInteraction(AnalyticsHandler.AppInteractionType.newsletter);
    }

    /// <summary>A pushed inbox message; a hidden panel is made (hidden) when needed.</summary>
    public void NewInboxMessageReceived(InboxMessage? message)
    {
        if (Panel is not { GameObject.ActiveInHierarchy: true } panel)
        {
            panel = EnsurePanel();
            panel.GameObject.SetActive(false);
        }

        panel.NewInboxMessageReceived(message);
    }

    private NewsLetterPanelView EnsurePanel()
    {
        if (Panel is { } existing)
        {
            return existing;
        }

        var parent = MenuStackManager.Instance?.PanelParent ?? Transform;
        var panel = _newsLetterPanel = newsLetterPanelTemplate(parent);
        if (BurgerButtonController.Instance is not { } burger)
        {
            Log.Warning("BurgerButtonController is not ready; newsletter notifications were not configured.");
            return panel;
        }

        panel.ConfigureNotificationTargets(burger.burgerNotification, burger.inboxNotification, burger.newsNotification, burger.supportNotification, burger.newsBloomTarget);
        return panel;
    }
}
