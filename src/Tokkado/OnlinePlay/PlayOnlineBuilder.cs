using System.Globalization;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.OnlinePlay;

/// <summary>Lays out the online-play screen on the 1080 × 1920 menu canvas: the slider between the classic and the
/// event tables, the four classic table buttons with their ticket badges, the event buttons with the received co-op
/// invitations under them, the hint, the coin counter, the event leaderboard button and the becoming-pro dialog;
/// the play-with-friends variant has the friend rows and a play button instead of the tables.</summary>
/// <remarks>Only lays things out; <see cref="PlayOnline"/> holds the behaviour. Widgets are probed under "online.".</remarks>
public static class PlayOnlineBuilder
{
    /// <summary>The classic tables with their name keys, in the screen's order.</summary>
    public static readonly (MatchId Id, string Key)[] ClassicTables =
    [
        (MatchId.matchMaking0, PlayOnline.RookieMatch), (MatchId.matchMaking1, PlayOnline.ProMatch),
        (MatchId.matchMakingVIP, PlayOnline.VipMatch), (MatchId.coOp, PlayOnline.CoopMatch),
    ];

    private static readonly Vector2 EventSize = new(480, 200);

    /// <summary>An inactive page under the menu's pages; the teammate panel goes under its panels.</summary>
    public static PlayOnline Build(MenuStackLayout layout, bool isMatchMaking)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return Build(layout.Pages, layout.Panels, isMatchMaking);
    }

    /// <summary>An inactive page under the pages' parent; the teammate panel goes under the panels' parent.</summary>
    public static PlayOnline Build(Transform pages, Transform panels, bool isMatchMaking)
    {
        var page = MenuStackLayout.AddPage<PlayOnline>(pages, isMatchMaking ? "Online Play" : "Play With Friends");
        page.isMatchMaking = isMatchMaking;
        var upper = (RectTransform)page.UpperContainer!;
        if (isMatchMaking)
        {
            Matchmaking(page, upper);
            page._teammateSelection = TeammateSelectionBuilder.Build(panels);
            page._teammateSelection.EnterAsHost = static (table, game, invitation) => GameController.StartCoOpFriendly(table, game, true, invitation);
        }
        else
        {
            Friends(page, upper);
        }

        page.hintText = Text(upper, new Vector2(960, 120), 36, new Vector2(0, -830)).Probed("online.hint");
        page.hintText.WordWrap = true;
        page.MMCurrency = Coins(upper);
        page.becomingAProDialogue = ProDialog(upper, page);

        LanguageBaseRect.FollowLanguageDirection(page.RectTransform);
        page.GameObject.SetActive(false);
        return page;
    }

    private static void Matchmaking(PlayOnline page, RectTransform upper)
    {
        var slider = MatchmakingPageBuilder.Slider(upper, out var sliderText, "online");
        page.EventSliderAnimationController = slider;
        page._eventButtonText = sliderText;
        slider.SubscribeEventGameButton(page.ToggleEventMenu);
        slider.ChangeText();
        var leaderboard = MatchmakingPageBuilder.LeaderboardButton(upper, slider, "online");
        leaderboard.OnClick.AddListener(() => page.toggleEventLeaderboard(true, EventGame.Manager.data.Find(e => e.haveleaderBoard)?.id ?? -1));

        var lists = Ui.Object("Lists", upper, new Vector2(0, 10), new Vector2(1080, 1000));
        lists.Add<RectMask2D>();
        page.ModesLeftPos = Ui.Object("Left Position", lists, new Vector2(-1080, 0), Vector2.One);
        page.ModesMiddlePos = Ui.Object("Middle Position", lists, Vector2.Zero, Vector2.One);
        page.ModesRightPos = Ui.Object("Right Position", lists, new Vector2(1080, 0), Vector2.One);

        var normal = Ui.Object("Classic Tables", lists, Vector2.Zero, new Vector2(1020, 1000));
        page.NormalGames = normal;
        var badges = new List<MatchTicketView>();
        var labels = new List<Label?>();
        var entries = new List<Label?>();
        for (var i = 0; i < ClassicTables.Length; i++)
        {
            var (id, key) = ClassicTables[i];
            var (button, name, badge, entry) = TableButton(normal, key, new Vector2(i % 2 == 0 ? -255 : 255, 250 - (i / 2 * 420)), id);
            button.OnClick.AddListener(() => page.Entry.MMHelper(id.ToString()));
            if (id == MatchId.matchMaking0)
            {
                page._rookieMatchButtonBounds = button.GameObject;
            }

            badges.Add(badge);
            labels.Add(name);
            entries.Add(entry);
        }

        page.MatchTicketViews = [.. badges];
        page.tableLabel = [.. labels];
        page.tableEntryText = [.. entries];

        var events = Ui.Object("Event Tables", lists, new Vector2(-1080, 0), new Vector2(1020, 1000));
        page.EventGames = events;
        var grid = Ui.Object("Events", events, new Vector2(0, 170), new Vector2(1020, 660));
        var layoutGroup = grid.Add<GridLayoutGroup>();
        layoutGroup.CellSize = EventSize;
        layoutGroup.Spacing = new Vector2(40, 20);
        layoutGroup.Constraint = GridConstraint.FixedColumnCount;
        layoutGroup.ConstraintCount = 2;
        layoutGroup.ChildAlignment = TextAnchor.UpperCenter;
        page.ScoreGameButton = EventButton(grid, MatchId.scoreEvent);
        page.CoOpVipButton = EventButton(grid, MatchId.coOpMakingVIP);
        page.QuickModeButton = EventButton(grid, MatchId.quickMode);
        page.SafeZoneButton = EventButton(grid, MatchId.safeZone);
        page.BackgammonButton = EventButton(grid, MatchId.backgammon);
        page.CoOpFriendlyButton = EventButton(grid, MatchId.co_op_friendly);
        page.WOFEventButton = EventButton(grid, MatchId.wofEvent);
        page.LudoEventButton = EventButton(grid, MatchId.Ludo);

        page.invitationContainer = TeammateSelectionBuilder.Column(events, "Invitations", new Vector2(0, -340), new Vector2(1000, 300));
        page.invitationRow = InvitationRow;
    }

    private static void Friends(PlayOnline page, RectTransform upper)
    {
        page.container = TeammateSelectionBuilder.Column(upper, "Friends", new Vector2(0, 150), new Vector2(900, 1000));
        page.friendRowTemplate = FriendRow;
        var play = UiKit.TextButton(upper, "Play", new Vector2(420, 130), Palette.Success, 48).Probed("online.friends.play");
        play.RectTransform.AnchoredPosition = new Vector2(0, -560);
        play.OnClick.AddListener(page.Entry.startPlayWithFriends);
    }

    private static (Button Button, Label Name, MatchTicketView Badge, Label Entry) TableButton(RectTransform parent, string key, Vector2 at, MatchId id)
    {
        var probe = "online.table." + ((int)id).ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(parent, string.Empty, new Vector2(480, 380), id == MatchId.coOp ? Palette.Team(2) : Palette.Primary, 40).Probed(probe);
        button.RectTransform.AnchoredPosition = at;
        var name = button.GameObject.GetComponentInChildren<Label>()!;
        name.RectTransform.AnchoredPosition = new Vector2(0, 90);
        name.Text = TextLookup.Current.Get(key);
        name.GameObject.AddComponent<LabelFontRole>();
        var badge = MatchmakingPageBuilder.TicketBadge(button.RectTransform, out var entry);
        badge.MatchId = id;
        badge.Probed(probe + ".ticket");
        return (button, name, badge, entry);
    }

    private static EventButton EventButton(RectTransform parent, MatchId id)
    {
        var probe = "online.event." + ((int)id).ToString(CultureInfo.InvariantCulture);
        var face = UiKit.Panel(parent, "Event " + ((int)id).ToString(CultureInfo.InvariantCulture), EventSize, Palette.Team(2));
        var rect = face.RectTransform;
        var view = rect.Add<EventButton>();
        var play = rect.Add<Button>().Probed(probe);
        play.TargetGraphic = face;
        play.Colors = UiKit.ButtonColors;
        var grey = rect.Add<GrayoutEffect>();
        grey.target = face;
        grey.buttonToBeUninteractable = play;

        // The title and the countdown take turns in one masked line.
        var swap = Ui.Object("Title", rect, new Vector2(-30, 50), new Vector2(380, 64));
        swap.Add<RectMask2D>();
        view.TitleText = Text(swap, new Vector2(380, 64), 38, Vector2.Zero);
        view.TitleText.Bold = true;
        view.TimerText = Text(swap, new Vector2(380, 64), 30, new Vector2(0, 172.13f)).Probed(probe + ".timer");
        view.EntryText = Text(rect, new Vector2(420, 50), 30, new Vector2(0, -20)).Probed(probe + ".entry");
        view.PrizeText = Text(rect, new Vector2(420, 50), 30, new Vector2(0, -70));
        var info = UiKit.IconButton(rect, ArtLibrary.Shared.Search, 70, Palette.PanelDark).Probed(probe + ".info");
        info.RectTransform.AnchoredPosition = new Vector2(190, 55);
        view.PlayButton = play;
        view.InfoButton = info;
        view.GrayoutEffect = grey;
        grey.additionalTargets = [info.TargetGraphic!];
        rect.GameObject.SetActive(false);
        return view;
    }

    private static InvitationItem InvitationRow(Transform parent)
    {
        var row = UiKit.Panel(parent, "Invitation", new Vector2(1000, 130), Palette.PanelLight, shadow: false).RectTransform;
        var item = row.Add<InvitationItem>();
        item._usernameText = Text(row, new Vector2(300, 56), 36, new Vector2(-330, 28)).Probed("online.invitation.sender");
        item._usernameText.Color = Palette.TextDark;
        item._descriptionText = Text(row, new Vector2(600, 44), 24, new Vector2(-180, -30));
        item._descriptionText.Color = Palette.TextDark;
        item._timerText = Text(row, new Vector2(300, 44), 24, new Vector2(-30, 28));
        item._timerText.Color = Palette.TextDark;
        item._joinButton = UiKit.TextButton(row, "Join", new Vector2(170, 96), Palette.Success, 34).Probed("online.invitation.join");
        item._joinButton.RectTransform.AnchoredPosition = new Vector2(300, 0);
        item._rejectButton = UiKit.IconButton(row, ArtLibrary.Shared.Cross, 80, Palette.Danger).Probed("online.invitation.reject");
        item._rejectButton.RectTransform.AnchoredPosition = new Vector2(440, 0);
        return item;
    }

    private static UserItem FriendRow(Transform parent)
    {
        var background = UiKit.Panel(parent, "Friend", new Vector2(860, 120), Palette.PanelLight, shadow: false);
        var row = background.RectTransform;
        var item = row.Add<UserItem>();
        item.bg = background;
        item.displayName = UiKit.Label(row, string.Empty, new Vector2(600, 80), 38, Palette.TextDark, TextAnchor.MiddleLeft);
        item.displayName.RectTransform.AnchoredPosition = new Vector2(-80, 0);
        var button = row.Add<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(item.selectForGame);
        return item;
    }

    private static CurrencyItem Coins(RectTransform parent)
    {
        var counter = UiKit.Panel(parent, "Coins", new Vector2(260, 80), Palette.Field).RectTransform;
        counter.AnchoredPosition = new Vector2(-380, -720);
        UiKit.Picture(counter, "Coin", ArtLibrary.Shared.Coin, new Vector2(-90, 0), new Vector2(56, 56));
        var coins = UiKit.Label(counter, "0", new Vector2(170, 64), 38, Palette.Accent).Probed("online.coins");
        coins.RectTransform.AnchoredPosition = new Vector2(30, 0);
        var currency = counter.Add<CurrencyItem>();
        currency.coinText = coins;
        return currency;
    }

    private static GameObject ProDialog(RectTransform parent, PlayOnline page)
    {
        var card = UiKit.Panel(parent, "Becoming Pro", new Vector2(800, 520), Palette.Panel);
        var rect = card.RectTransform;
        UiKit.Text(rect, PlayOnline.ProMatch, new Vector2(700, 100), 52, Palette.Accent, FontType.Title).RectTransform.AnchoredPosition = new Vector2(0, 160);
        var claim = UiKit.TextButton(rect, "Claim", new Vector2(320, 120), Palette.Success, 44).Probed("online.pro.claim");
        claim.RectTransform.AnchoredPosition = new Vector2(-180, -160);
        claim.OnClick.AddListener(page.claimBecomingProPrize);
        var later = UiKit.TextButton(rect, "Later", new Vector2(320, 120), Palette.PanelDark, 44).Probed("online.pro.later");
        later.RectTransform.AnchoredPosition = new Vector2(180, -160);
        later.OnClick.AddListener(page.discardProDialogue);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>A label whose text the screen writes, in the language's font.</summary>
    private static Label Text(Transform parent, Vector2 size, float fontSize, Vector2 position)
    {
        var label = UiKit.Dynamic(parent, position, size, fontSize);
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
