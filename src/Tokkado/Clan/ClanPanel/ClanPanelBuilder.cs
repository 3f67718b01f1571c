using System.Numerics;
using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ClanCreate;
using Tokkado.Clan.ClanRequests;
using Tokkado.Clan.ClanSearch;
using Tokkado.Clan.MyClan;
using Tokkado.Clan.PlayerCard;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.Clan.ClanPanel;

/// <summary>Lays out the clan panel on the 1080 × 1920 menu canvas: a card below the top bar with the title, the tab
/// strip with its chat and requests badges, the six content views, and the clan card and player card templates.</summary>
/// <remarks>Only lays things out; <see cref="ClanController"/> holds the behaviour. Built inactive: pushing the panel
/// enables it, which opens it.</remarks>
public static class ClanPanelBuilder
{
    public const float TabHeight = 110f;
    public const float SelectedTabHeight = 130f;

    private static readonly (ClanTabType Type, string Key)[] Tabs =
    [
        (ClanTabType.MyClan, "My Clan"),
        (ClanTabType.Clans, "Clans"),
        (ClanTabType.CreateClan, "Create"),
        (ClanTabType.Chat, "Chat"),
        (ClanTabType.Requests, "Requests"),
        (ClanTabType.NormalSearch, "Search"),
        (ClanTabType.LeaderSearch, "Search"),
    ];

    public static ClanController Build(Transform parent, Transform popupParent)
    {
        // Laid out active (the widget kit looks up the labels it made), then hidden before the controller comes,
        // so that only the push opens the panel.
        var rect = Ui.Stretched("Clan Panel", parent);
        var container = Ui.Stretched("Container", rect);
        var card = UiKit.Panel(container, "Card", Vector2.Zero, Palette.PanelDark).RectTransform;
        card.AnchorMin = new Vector2(0.5f, 0);
        card.AnchorMax = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(1040, 0);
        card.OffsetMin = card.OffsetMin with { Y = 30 };
        card.OffsetMax = card.OffsetMax with { Y = -230 };
        card.Add<TouchBlocker>();

        var title = UiKit.Label(card, string.Empty, new Vector2(900, 80), 48, Palette.Accent).Probed("clan.title");
        title.Bold = true;
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        rect.Add<PanelViewTitleController>().titleText = title;

        var tabs = TabStrip(card);
        // The content area: the card below the tab strip (1920 − 260 of panel margins − 260 of head and tabs).
        var content = Ui.Object("Content", card, Vector2.Zero, new Vector2(1000, 1380), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        content.AnchoredPosition = new Vector2(0, 20);
        var size = new Vector2(1000, 1380);
        var myClan = Centred(MyClanBuilder.Build(content, size));
        var clans = Centred(ClansBuilder(content, size));
        var create = Centred(CreateBuilder.Build(content, size, popupParent));
        var chat = Centred(ChatBuilder.Build(content, size));
        var requests = Centred(RequestsBuilder.Build(content, size));
        var search = Centred(SearchBuilder.Build(content, size));
        var clanCard = ClanCardBuilder.Build(rect);
        var playerCard = PlayerCardBuilder.Build(popupParent);
        rect.GameObject.SetActive(false);
        var controller = rect.Add<ClanController>();
        controller.Container = container;
        (controller._clanTabController, controller._myClanView, controller._clansView, controller._createView, controller._chatView) = (tabs, myClan, clans, create, chat);
        (controller._requestsView, controller._searchView, controller._clanCardTemplate, controller._playerCardView) = (requests, search, clanCard, playerCard);
        foreach (var tab in tabs._clanTabs)
        {
            Utils.SetButtonListener(tab.GameObject.GetComponent<Button>()!, tab.Type switch
            {
                ClanTabType.MyClan => controller.ShowMyClan,
                ClanTabType.Clans => controller.ShowClans,
                ClanTabType.CreateClan => controller.ShowCreate,
                ClanTabType.Chat => controller.ShowChat,
                ClanTabType.Requests => controller.ShowRequests,
                _ => controller.ShowSearch,
            });
        }

        return controller;
    }

    private static T Centred<T>(T view)
        where T : Component
    {
        view.RectTransform.AnchoredPosition = Vector2.Zero;
        view.RectTransform.AnchorMin = view.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        view.GameObject.SetActive(false);
        return view;
    }

    private static ClanTabController TabStrip(RectTransform card)
    {
        var strip = Ui.Object("Tabs", card, new Vector2(0, -175), new Vector2(1000, SelectedTabHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var row = strip.Add<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.UpperCenter;
        // The strip reads in the language's direction; the layout group places the tabs itself, so it is told.
        row.ReverseArrangement = RtlLanguage.IsRtl;
        var tabs = strip.Add<ClanTabController>();
        (tabs._activeColor, tabs._inactiveColor, tabs._activeHeight, tabs._inactiveHeight) = (Palette.Primary, Palette.Panel, SelectedTabHeight, TabHeight);
        foreach (var (type, key) in Tabs)
        {
            var tab = Tab(strip, type, key);
            tabs._clanTabs.Add(tab);
            if (type == ClanTabType.Chat)
            {
                tabs._chatNotificationIcon = Badge(tab.RectTransform);
            }
            else if (type == ClanTabType.Requests)
            {
                tabs._requestsNotificationIcon = Badge(tab.RectTransform);
            }
        }

        return tabs;
    }

    private static ClanTab Tab(RectTransform strip, ClanTabType type, string key)
    {
        var button = UiKit.TextButton(strip, key, new Vector2(240, TabHeight), Palette.Panel, 32).Probed("clan.tab." + type);
        button.GameObject.Name = "Tab " + type;
        var tab = button.GameObject.AddComponent<ClanTab>();
        tab.Type = type;
        tab._tabImage = (Image)button.TargetGraphic!;
        tab._tabRect = button.RectTransform;
        tab._text = button.GameObject.GetComponentInChildren<Label>();
        var decoration = Ui.Object("Selected", button.RectTransform, new Vector2(0, -(TabHeight / 2) + 6), new Vector2(200, 10)).Add<Image>();
        decoration.Sprite = ArtLibrary.Shared.Pill;
        decoration.Color = Palette.Accent;
        decoration.RaycastTarget = false;
        tab._activeDecoration = decoration.GameObject;
        return tab;
    }

    private static GameObject Badge(RectTransform tab)
    {
        var badge = UiKit.Picture(tab, "Badge", ArtLibrary.Shared.Circle, new Vector2(105, 40), new Vector2(36, 36), Palette.Danger, preserveAspect: true);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static ClansView ClansBuilder(Transform parent, Vector2 size)
    {
        var root = UiKit.Panel(parent, "Clans", size, Palette.Panel).RectTransform;
        var view = root.Add<ClansView>();
        var pending = Ui.Object("Pending request", root, new Vector2(0, (size.Y / 2) - 110), new Vector2(size.X - 48, 180));
        UiKit.Text(pending, "Your join request", "Pending title", new Vector2(0, 65), new Vector2(size.X - 48, 44), 28, color: Palette.TextDim);
        var item = SearchBuilder.Row<PendingRequestItem>(pending, size.X - 72);
        item.RectTransform.AnchoredPosition = new Vector2(0, -20);
        item.GameObject.SetActive(true);
        view._pendingRequestItem = item;
        view._pendingContainer = pending.GameObject;
        pending.GameObject.SetActive(false);
        var scroll = UiKit.ScrollView(root, new Vector2(size.X - 48, size.Y - 260));
        scroll.GameObject.Name = "Clans list";
        scroll.RectTransform.AnchoredPosition = new Vector2(0, -110);
        view._allContainer = scroll.Content;
        view._clanRowTemplate = SearchBuilder.Row<SearchResultItem>(root, size.X - 72);
        LanguageBaseRect.FollowLanguageDirection(root);
        return view;
    }
}
