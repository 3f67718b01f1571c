using System.Globalization;
using System.Numerics;
using Parlan;
using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ClanRequests;
using Tokkado.Clan.ClanSearch;
using Tokkado.Clan.MyClan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.GameShowcase;

/// <summary>The clan views filled from <see cref="ClanFixtures"/> under a row of tabs (my clan, chat, search,
/// requests, card); the card is the local leader's, so it can be edited, and a saved edit shows on it.</summary>
/// <remarks>For the widget probe it marks the tabs ("tab-…"), the clan "badge", the card's "edit", "save", "description-input" and
/// "description", the "chat-list", "search-input" and "search-button", and keeps the states "tab" (the tab shown),
/// "saved" (the saved description, line feeds written as "|"), "search" (rows found), "chat" (the first chat line
/// in view) and "ready" once every view is filled.</remarks>
internal static class ClanViewsScene
{
    public const string Name = "clanViews";

    private static readonly Vector2 ViewSize = new(1040, 1640);

    public static void Build(Scene scene)
    {
        if (OverlayCanvas.instance is null)
        {
            OverlayScene.Create();
        }

        Localize.CurrentLanguage = MenuShowcaseScene.Language;
        Catalog.instance = ClanFixtures.Catalogue();
        var canvas = Ui.FittedCanvas("Clan views", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        UiKit.Panel(root, "Background", new Vector2(1080, 1920), Palette.Background, shadow: false);
        var probe = canvas.Host.Probe;
        var area = Ui.Object("Views", root, new Vector2(0, -100), ViewSize);
        var myClan = MyClanBuilder.Build(area, ViewSize);
        var chat = ChatBuilder.Build(area, ViewSize);
        var search = SearchBuilder.Build(area, ViewSize);
        var requests = RequestsBuilder.Build(area, ViewSize);
        var card = ClanCardBuilder.Build(root);
        var model = ClanFixtures.Card();
        var clan = ClanFixtures.Clan();
        myClan.Initialize(clan, ClanFixtures.SizeLimit, null, () => ShowCard(card, model, probe));
        chat.Initialize(ClanFixtures.Chat(DateTime.UtcNow), _ => { });
        chat.UpdateOnlineCountText(clan.Members.Count(m => m.Status == Network.Models.Friends.FriendStatus.Online), clan.Members.Count);
        search.Initialize(text =>
        {
            var found = ClanFixtures.Search(text);
            search.ShowSearchResult(found, _ => { });
            probe.SetState("search", found.Count.ToString(CultureInfo.InvariantCulture));
        });
        requests.Initialize(ClanFixtures.Requests(), _ => { }, _ => { });

        var tabs = new (string Key, string Probe, GameObject? View)[]
        {
            ("My clan", "tab-myclan", myClan.GameObject), ("Chat", "tab-chat", chat.GameObject), ("Search", "tab-search", search.GameObject),
            ("Requests", "tab-requests", requests.GameObject), ("Card", "tab-card", null),
        };
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            var button = UiKit.TranslatedButton(root, tab.Probe, tab.Key, new Vector2(-432 + (i * 216), 880), new Vector2(200, 100), Palette.PanelLight);
            probe.Mark(button.RectTransform, tab.Probe);
            button.OnClick.AddListener(() =>
            {
                if (tab.View is null)
                {
                    ShowCard(card, model, probe);
                    return;
                }

                card.OnPopped(false, false);
                foreach (var other in tabs)
                {
                    other.View?.SetActive(other.View == tab.View);
                }

                probe.SetState("tab", tab.Probe);
            });
        }

        foreach (var tab in tabs[1..])
        {
            tab.View?.SetActive(false);
        }

        probe.Mark(myClan._shapeImage!.RectTransform, "badge");
        probe.Mark(card._editClanButton!.RectTransform, "edit");
        probe.Mark(card._acceptEditButton!.RectTransform, "save");
        probe.Mark(card._descriptionInputField!.RectTransform, "description-input");
        probe.Mark(card._descriptionText!.RectTransform, "description");
        probe.Mark(chat._chatScrollHandler!.RectTransform, "chat-list");
        probe.Mark(search._inputField!.RectTransform, "search-input");
        probe.Mark(search._searchButton!.RectTransform, "search-button");
        chat.GameObject.AddComponent<ChatRestReporter>();
        probe.SetState("tab", "tab-myclan");
        probe.SetState("ready", "yes");
    }

    /// <summary>Opens the leader's card; a saved edit goes into the card's model and the card shows it.</summary>
    private static void ShowCard(ClanCardInfoPopupView card, ClanCardViewModel model, Engine.Diagnostics.WidgetProbe probe)
    {
        card.Initialize(model, ClanFixtures.SizeLimit, JoinRequestState.Empty, null, () => { }, () => { }, (shape, description, type) =>
        {
            (model.Shape, model.Description, model.Type) = (shape, description, type);
            ShowCard(card, model, probe);
            probe.SetState("saved", description.Replace('\n', '|'));
        });
        card.OnPushed();
        probe.SetState("tab", "tab-card");
    }

    /// <summary>Reports the first chat line in view whenever it changes.</summary>
    private sealed class ChatRestReporter : Component, ILateUpdatable
    {
        private int reported = -1;

        public void LateUpdate()
        {
            if (GetComponent<ChatView>()!._chatScrollHandler!.List!.Controller.TryGetViewportVisibleRange(out var first, out _) && first != reported)
            {
                reported = first;
                Host.Probe.SetState("chat", first.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
