using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.News;

namespace Tokkado.MenuShell;

public static partial class MainMenuScene
{
    /// <summary>The burger's news and inbox entries open the news panel on their tab, its questions and support
    /// entries the support panel on theirs; news, inbox and support carry unread badges.</summary>
    private static void NewsEntry(BurgerButtonController burger, Button entry, string key)
    {
        var rect = entry.RectTransform;
        switch (key)
        {
            case "News":
                burger.newsNotification = EntryBadge(rect);
                entry.OnClick.AddListener(() => burger.OpenNewsLetter(NewsLetterPanelView.NewsTabIndex));
                break;
            case "Inbox":
                burger.inboxNotification = EntryBadge(rect);
                entry.OnClick.AddListener(() => burger.OpenNewsLetter(NewsLetterPanelView.MessagesTabIndex));
                break;
            case "Questions":
                entry.OnClick.AddListener(() => burger.OpenSupport(0));
                break;
            case "Support tickets":
                burger.supportNotification = EntryBadge(rect);
                entry.OnClick.AddListener(() => burger.OpenSupport(1));
                break;
        }
    }

    /// <summary>The burger button's badge of everything unread; the button blooms while anything is.</summary>
    private static void BurgerBadge(RectTransform screen, MenuTopBar bar)
    {
        if (screen.GameObject.GetComponentInChildren<BurgerButtonController>(includeInactive: true) is not { } burger || bar._burgerButtonGO is not { } button)
        {
            return;
        }

        // The sweep is clipped to its own object's rectangle: a child of the button's size, so the badge beside it
        // is not cut off.
        var rect = button.RectTransform;
        burger.newsBloomTarget = Ui.Stretched("Bloom", rect).GameObject;
        burger.burgerNotification = NewsLetterPanelBuilder.Badge(rect, new Vector2(-16, -16), Vector2.One);
    }

    private static NotificationIcon EntryBadge(RectTransform entry) => NewsLetterPanelBuilder.Badge(entry, new Vector2(-50, 0), new Vector2(1, 0.5f));
}
