/*
 * Drives the profile view as cards and panels against a scripted backend, and checks what it
 * paints, which screens its buttons open and how it closes. InitializeAsync starts the world,
 * scripts the profile and friendship replies and installs the fake popups and tooltip menu. A test
 * adjusts the reply fields, opens a view through OpenCard or OpenLocalPanel, acts inside w.On and
 * steps frames until the result shows. The reply fields are read at request time, so changing one
 * affects the next request. Notification badges are faked by default, and tests about the badges
 * themselves ask for the real manager.
 */
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.FriendList;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Profile.NewProfile.Signature;
using Tokkado.Profile.ProfileLink;
using Tokkado.Profile.UI;
using Tokkado.TestServers;
using Tokkado.Tests.Friends;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;

namespace Tokkado.Tests.Profile.UI;

/// <summary>The profile view over the real socket API of the fake backend (profiles, friendship states and edits
/// answered as each test scripts them) with a started menu stack; the local player is "u1".</summary>
public sealed class PlayerProfileViewTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The markup in the name shows whether it is drawn as plain text, and province 99 is absent
    /// from the list SyncProvinces loads. The account age test cuts the AccountAge entry out by its
    /// exact text, so both must change together.
    /// </summary>
    private const string Kim = """{"Username":"<b>kim</b>","UserId":"u2","AccountAge":"2030-05-20T12:00:00Z","ProvinceData":{"ProvinceId":99,"ProvinceChangeAvailableAt":"2030-01-01T00:00:00Z"},"Signatures":[2,-1],"Stats":{"WinCount":12,"TournamentCount":2,"TotalFriendlyMatchWins":5}}""";
    /// <summary>
    /// The win, match and tournament counts differ from Kim's, so an assertion can tell whose
    /// profile was painted. Several tests rely on signature 5 in the first slot and -1 in the
    /// second.
    /// </summary>
    private const string Sam = """{"Username":"sam","UserId":"u1","AccountAge":"2028-01-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Signatures":[5,-1],"Stats":{"WinCount":40,"TournamentCount":1,"TotalFriendlyMatchWins":9}}""";

    private LabelWorld w = null!;
    private readonly FakeBadges badges = new();
    private readonly FakePopups popups = new();
    private FakeMenu menu = new();
    /// <summary>
    /// Holds the reply data and error of GET_FRIENDSHIP_STATE. By default the other player is a
    /// friend who can chat and is not blocked by the local player.
    /// </summary>
    private (string Data, string Error) friendship = (Friend(canChat: true), "");
    private string other = Kim;

    public async Task InitializeAsync()
    {
        w = await LabelWorld.StartAsync(fixture);
        w.Api.Answer("GET_NEW_PROFILE", Kim);
        // The reply depends on the requested id: "u1" gets Sam and every other id gets the current
        // value of other. That field is read on each request, so a test may replace it before
        // opening a card.
        w.Api.Respond("GET_NEW_PROFILE", envelope => [FakeSocketReply.Answer((string?)envelope["data"] == "u1" ? Sam : other)]);
        w.Api.Respond("GET_FRIENDSHIP_STATE", _ => [FakeSocketReply.Answer(friendship.Data, friendship.Error)]);
        // Popups, tooltip factory and region are static, so they are set again for each test. A
        // test that needs the real screens replaces ProfilePopups.Instance itself afterwards.
        ProfilePopups.Instance = popups;
        ProfileToolTipHandlers.Create = _ => menu;
        // The home region is needed for province texts: with IsInParadise false the province
        // display stays empty, as the province theory's last case shows.
        w.On(() => ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    private static string Friend(bool canChat, bool blockedByMe = false) =>
        FriendWorld.Quoted(new JObject { ["IsFriend"] = true, ["CanChat"] = canChat, ["BlockedByMe"] = blockedByMe });

    /// <summary>
    /// Up to 10 days are counted, and 11 to 29 days read as less than a month. From 2030-05-01 to
    /// 05-31 is 30 days without a full calendar month, which already gives the less-than-a-year
    /// text. Months count on the same day of the month: from 12-15, June 14 gives 5 and June 15
    /// gives 6. Eight months fall back to less than a year, 12 months are 1 year and 13 round up to
    /// 2. A creation date in the future counts as 0 days.
    /// </summary>
    [Theory]
    [InlineData("2030-06-01", "2030-06-01", AccountAgeText.DayKey, 0)]
    [InlineData("2030-05-22", "2030-06-01", AccountAgeText.DayKey, 10)]
    [InlineData("2030-05-21", "2030-06-01", AccountAgeText.LessThanMonthKey, null)]
    [InlineData("2030-05-03", "2030-06-01", AccountAgeText.LessThanMonthKey, null)]
    [InlineData("2030-05-01", "2030-05-31", AccountAgeText.LessThanYearKey, null)]
    [InlineData("2030-05-01", "2030-06-01", AccountAgeText.MonthKey, 1)]
    [InlineData("2029-12-15", "2030-06-14", AccountAgeText.MonthKey, 5)]
    [InlineData("2029-12-15", "2030-06-15", AccountAgeText.MonthKey, 6)]
    [InlineData("2029-10-01", "2030-06-01", AccountAgeText.LessThanYearKey, null)]
    [InlineData("2029-06-01", "2030-06-01", AccountAgeText.YearKey, 1)]
    [InlineData("2029-05-01", "2030-06-01", AccountAgeText.YearKey, 2)]
    [InlineData("2031-01-01", "2030-06-01", AccountAgeText.DayKey, 0)]
    public void The_account_age_counts_days_then_calendar_months_then_years_rounded_up(string created, string now, string key, int? number)
    {
        var age = AccountAgeText.Of(DateTime.Parse(created, System.Globalization.CultureInfo.InvariantCulture),
            DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal((key, number), age);
    }

    [Fact]
    public void Another_players_card_shows_his_profile_as_plain_text_with_an_unknown_province_as_dashes()
    {
        var card = OpenCard();

        // RichText must be off as well as the text being unchanged, otherwise the tags in the name
        // would be applied as formatting.
        Assert.Equal(("<b>kim</b>", false), w.On(() => (card.Title.plainUserName!.Text, card.Title.plainUserName.RichText)));
        Assert.Equal(("12", "5", "2"), w.On(() => (card.winText!.Text, card.totalRoundsText!.Text, card.tournamentText!.Text)));
        Assert.Equal(w.On(() => Localize.Get("--") ?? "--"), w.On(() => card.provinceText!.Text));
        // The -1 entry keeps its own slot view instead of being dropped, so the ids match the
        // profile's list exactly.
        Assert.Equal([2, -1], w.On(() => card.signatureParent!.GameObject.GetComponentsInChildren<SignatureItemView>().Select(s => s.Id)));
        // For another player the view clears the badges and never initialises them. The number of
        // clearings is left open, hence the check for more than zero.
        Assert.Equal(0, badges.Inits);
        Assert.True(badges.Removed > 0);
        Assert.Equal(((int)PlayerProfileDesign.OutGameCard, "u2"), (menu.Request!.Design, menu.Request.UserId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_account_age_shows_when_the_profile_has_a_creation_time_and_its_box_hides_without_one(bool known)
    {
        // A profile without a creation time reads as the year 1, which is no age to show.
        other = known ? Kim : Kim.Replace("\"AccountAge\":\"2030-05-20T12:00:00Z\",", string.Empty, StringComparison.Ordinal);
        var card = OpenCard();

        // Guards the setup: if Kim's text were reworded, Replace would find nothing and the
        // unknown case would silently run with a creation time.
        Assert.Equal(known, other.Contains("AccountAge", StringComparison.Ordinal));
        Assert.Equal(known, w.On(() => card.accountAge!.ActiveSelf));
        Assert.Equal(known, w.On(() => card.accountAgeText!.Text).Length > 0);
    }

    /// <summary>
    /// An id of -1 and an id missing from the list both fall back to the section title on the local
    /// panel, whereas another player's card shows dashes for an unknown province. Id 4 resolves to
    /// its name, but outside the home region even that known id yields an empty text.
    /// </summary>
    [Theory]
    [InlineData(-1, true, "Profile_Province")]
    [InlineData(4, true, "PROVINCE_A")]
    [InlineData(99, true, "Profile_Province")]
    [InlineData(4, false, "")]
    public void The_province_display_names_the_province_or_its_title_and_nothing_outside_the_home_region(int id, bool home, string key)
    {
        var panel = OpenLocalPanel();
        // The list has to be loaded before UpdateCurrentProvince runs, or id 4 would have no name
        // to resolve to.
        SyncProvinces();
        w.On(() =>
        {
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home };
            panel.UpdateCurrentProvince(id);
        });

        Assert.Equal(key.Length == 0 ? "" : w.On(() => Localize.Get(key) ?? key), w.On(() => panel.provinceText!.Text));
    }

    [Fact]
    public void The_local_panel_shows_the_players_own_profile_and_back_pops_and_destroys_it()
    {
        var panel = OpenLocalPanel();
        Assert.Equal(("sam", "40", "9", "1"), w.On(() => (panel.Title.plainUserName!.Text, panel.winText!.Text, panel.totalRoundsText!.Text, panel.tournamentText!.Text)));
        Assert.True(w.On(() => panel.IsLocal && panel.provinceTitle!.ActiveSelf && panel.accountSettingsButton!.GameObject.ActiveSelf));
        Assert.False(w.On(() => panel.closeButton!.GameObject.ActiveSelf || panel.chatButton!.GameObject.ActiveSelf));

        w.On(panel.OnBackPressed);

        Assert.True(w.StepUntil(() => panel.IsDestroyed && !w.Layout.Stack.Stack.Contains(panel)), "The panel stayed.");
        // A delegate field is null only when its last handler has been removed, so this shows that
        // the panel unsubscribed when it was destroyed.
        Assert.Null(w.On(() => ProfileManager.Instance.OnEndGame));
    }

    [Fact]
    public void No_badge_of_the_local_panel_lies_under_a_button_of_another_section()
    {
        // The real manager is needed here because the cast below reads its badge items, which the
        // fake does not have.
        var panel = OpenLocalPanel(fakeBadges: false);
        var covered = w.On(() =>
        {
            var buttons = panel.MainContainer!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.ActiveInHierarchy).ToList();
            // Checks the dot and the new icon of every item against all active buttons. Buttons
            // below the badge's own parent are skipped, since a badge may lie over its own
            // section. Each hit becomes a text naming badge and button, so a failing assertion
            // lists the offenders.
            return ((ProfileNotificationManager)panel.profileNotificationManager!).profileNotificationItems
                .SelectMany(item => new[] { item.dotIcon.GetComponent<RectTransform>()!, item.newIcon.RectTransform }
                    .SelectMany(badge => buttons.Where(b => !b.Transform.IsChildOf(badge.Parent!) && Overlap(RectTransformUtility.ScreenBounds(badge), RectTransformUtility.ScreenBounds(b.RectTransform)))
                        .Select(b => $"{item.ItemType} {badge.GameObject.Name} under {b.GameObject.Name}")))
                .ToList();
        });

        Assert.Empty(covered);
    }

    [Fact]
    public void A_slow_title_load_never_overwrites_the_font_and_icon_of_a_later_one()
    {
        var labels = w.Labels;
        // Only label 8 is loaded ahead of the race, and its icon is the sprite that must be on
        // show at the end.
        var warm = w.On(() => Task.WhenAll(labels.GetProfileLabelIcon(8), labels.GetUsernameFontAsset(8)));
        Assert.True(w.StepUntil(() => warm.IsCompleted));
        var icon8 = w.On(() => labels.GetProfileLabelIcon(8).Result);
        var view = w.On(() => PlayerProfileBuilder.Build(w.Layout.Stack.PopUpParent!, PlayerProfileDesign.OutGameCard));
        var title = view.Title;

        // Both loads start within one call, the second without awaiting the first. The first task
        // is the one returned, because its outdated result could overwrite label 8 right up to the
        // moment it completes.
        var slow = w.On(() =>
        {
            var first = title.SetLabelAssets(labels.GetData(3), false, () => true);
            _ = title.SetLabelAssets(labels.GetData(8), false, () => true);
            return first;
        });
        Assert.True(w.StepUntil(() => slow.IsCompleted), "The first title never finished loading.");

        Assert.Same(icon8, w.On(() => title.titleImage!.Sprite));
        Assert.Equal(8, title.Shown!.id);
        // With a label shown, the name moves from the plain text to the titled one, and exactly
        // one of the two may be visible.
        Assert.True(w.On(() => title.titledUserName!.GameObject.ActiveSelf && !title.plainUserName!.GameObject.ActiveSelf));

        w.On(title.ApplyNoLabelState);
        Assert.False(w.On(() => title.titleImage!.GameObject.ActiveSelf || title.titleName!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Only_one_card_opens_at_a_time_while_panels_open_freely()
    {
        var card = OpenCard();
        // The open card is an OutGameCard, yet asking with InGameCard also answers true: the check
        // covers any open card, not just one of the same design. OtherPlayerProfile is a panel, so
        // it answers false while the card is open.
        Assert.True(w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.InGameCard)));
        Assert.False(w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OtherPlayerProfile)));

        var panel = OpenLocalPanel();
        Assert.True(w.On(() => panel.GameObject.ActiveSelf && card.GameObject.ActiveSelf));

        w.On(card.Close);
        Assert.True(w.StepUntil(() => card.IsDestroyed && !PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.Clan)));
    }

    [Fact]
    public void A_profile_that_does_not_arrive_in_time_closes_the_card_without_a_pop_and_opens_the_error_dialog()
    {
        // An empty reply list leaves the request unanswered, so the view has to run into its own
        // time limit.
        w.Api.Respond("GET_NEW_PROFILE", _ => []);
        var closed = 0;
        var stackBefore = w.On(() => w.Layout.Stack.StackCount);
        PlayerProfileView card = null!;
        w.On(() =>
        {
            // The card is built and initialised but not pushed on the stack. Closing it must
            // therefore leave the stack count as it was, since a pop would remove somebody else's
            // view.
            card = PlayerProfileBuilder.Build(w.Layout.Stack.PopUpParent!, PlayerProfileDesign.InGameCard);
            card.Init("u9", PlayerProfileDesign.InGameCard, true, () => closed++, false, false, ClanRole.NoClan, -250, null, null, "room", null);
        });
        // The card counts as open right after Init, before a profile has arrived, which keeps a
        // second card from opening during the wait.
        Assert.True(w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard)));

        Assert.True(w.StepUntil(() => card.IsDestroyed, 400), "The card never closed.");
        // The close callback must run exactly once, even though the card is closed by the timeout
        // and not by a button.
        Assert.Equal(1, closed);
        Assert.Equal(1, Dialog.StackCount);
        Assert.Equal(stackBefore, w.On(() => w.Layout.Stack.StackCount));
        Assert.Equal(w.On(() => Localize.Get("error")), DialogText());
        Assert.False(OverlayCanvas.IsLoading);
    }

    /// <summary>
    /// The button needs permission to chat, no block and a reply without an error. The last case
    /// would allow chat by its flags, but the error replaces the data with null, so no friendship
    /// state is stored and the button stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, "", true)]
    [InlineData(true, true, "", false)]
    [InlineData(false, false, "", false)]
    [InlineData(true, false, "FRIEND_SOCKET_DISCONNECTED", false)]
    public void The_chat_button_shows_only_for_a_friend_to_chat_with_that_nobody_blocked(bool canChat, bool blocked, string error, bool shown)
    {
        friendship = (error.Length > 0 ? "null" : Friend(canChat, blocked), error);

        var card = OpenCard();

        Assert.Equal(shown, w.On(() => card.chatButton!.GameObject.ActiveSelf));
        Assert.Equal(error.Length == 0, w.On(() => card.FriendshipState is not null));
    }

    [Fact]
    public void A_friendship_change_of_the_repository_re_evaluates_the_chat_button()
    {
        friendship = (Friend(canChat: false), "");
        var card = OpenCard();
        Assert.False(w.On(() => card.chatButton!.GameObject.ActiveSelf));

        // The new reply must be in place before Invalidate, because the refetch it triggers reads
        // this field when the request arrives.
        friendship = (Friend(canChat: true), "");
        w.On(() => FriendRepository.Instance.Invalidate());

        Assert.True(w.StepUntil(() => card.chatButton!.GameObject.ActiveSelf), "The chat button did not follow the friendship.");
        Assert.True(w.On(() => card.outGameButtonGroup!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_in_match_card_of_a_friend_to_chat_with_offers_no_chat_even_when_the_friendship_changes()
    {
        var card = OpenCard(PlayerProfileDesign.InGameCard);
        // Confirms that the friendship did arrive and allows chat, so the hidden button below
        // follows from the card's design and not from missing data.
        Assert.True(w.On(() => card.FriendshipState is { CanChat: true }));

        w.On(() => FriendRepository.Instance.Invalidate());
        // The frames give a refetch time to land. Without them the check could pass before a
        // wrongly shown button had appeared.
        w.Step(30);

        Assert.False(w.On(() => card.chatButton!.GameObject.ActiveSelf || card.outGameButtonGroup!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Chat_without_the_social_layer_says_it_is_not_available()
    {
        var card = OpenCard();

        w.On(card.OnChatButtonClicked);

        Assert.True(w.StepUntil(() => Dialog.StackCount == 1));
        Assert.Equal(w.On(() => Localize.Get(Tokkado.ZuvevoVezi.TokkadoZuvevoVeziManager.NotAvailableKey)), DialogText());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Chat_asks_the_social_gateway_and_opens_the_conversation_only_when_it_agrees(bool agrees)
    {
        // The gateway's answer is fixed when it starts: with agrees true the conversation opens,
        // with false a single dialog appears instead. The request is sent in both cases.
        await using var gateway = await SocialGateway.StartAsync(w, agrees);
        var card = OpenCard();

        w.On(card.OnChatButtonClicked);

        // Waits for either outcome, so a wrong one fails on the precise assertions below and not
        // as a timeout.
        Assert.True(w.StepUntil(() => gateway.Social.Events.Count > 0 || Dialog.StackCount > 0, 600), "Chat did nothing.");
        Assert.Contains(gateway.Gateway.Requests, r => r.Type == PlayerProfileView.ChatPageOpenedRequestType);
        // The conversation receives the user id and the raw name with its markup, so the name is
        // not altered on the way.
        Assert.Equal(agrees ? ["conversation u2 <b>kim</b>"] : [], gateway.Social.Events);
        Assert.Equal(agrees ? 0 : 1, Dialog.StackCount);
    }

    [Fact]
    public void Show_profile_needs_the_internet_then_swaps_the_card_for_the_same_players_panel()
    {
        var card = OpenCard();
        // Offline, the click only logs the message and leaves the card alone. The few frames in
        // between would expose a card that closes late.
        using (var log = Log.Capture())
        {
            w.On(() => w.H.Host.App.InternetReachable = false);
            w.On(card.OnOtherUserShowProfile);
            w.Step(5);
            Assert.Contains(PlayerProfileView.NoInternetMessage, log.Text, StringComparison.Ordinal);
            Assert.False(w.On(() => card.IsDestroyed));
        }

        w.On(() => w.H.Host.App.InternetReachable = true);
        w.On(card.OnOtherUserShowProfile);

        // Three things must hold together: the card is gone, the current view is an active
        // OtherPlayerProfile panel, and that panel is for the same user "u2". A panel still
        // loading or one for another player does not count.
        Assert.True(w.StepUntil(() => card.IsDestroyed && w.Layout.Stack.CurrentView is PlayerProfileView { Design: PlayerProfileDesign.OtherPlayerProfile } p
            && p.GameObject.ActiveSelf && p.CurrentUserId == "u2"), "The panel did not replace the card.");
        Assert.False(w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard)));
    }

    [Fact]
    public void The_local_panels_buttons_open_their_screens_and_mark_their_badges_seen()
    {
        var panel = OpenLocalPanel();
        w.On(() =>
        {
            panel.OnFriendButtonClicked();
            panel.OpenSignaturesPopup();
            panel.OnAccountSettingButtonClicked();
            panel.OnInventoryButtonClicked();
            panel.OnGiftWallButtonClicked();
            panel.OnUsernameClickAction();
            panel.OnProvinceButtonClicked();
        });

        // The badges are recorded in the order of the clicks above, so reordering the calls means
        // reordering this list.
        Assert.Equal([EnmNotificationCacheType.FriendsList, EnmNotificationCacheType.Signature, EnmNotificationCacheType.AccountSetting,
            EnmNotificationCacheType.Inventory, EnmNotificationCacheType.GiftWall, EnmNotificationCacheType.Username, EnmNotificationCacheType.Province], badges.Seen);
        // Gift wall, username and province do not go through the popups interface, which leaves
        // four entries. "signatures 2" counts both slots of Sam's [5,-1], including the -1, and
        // "inventory True" means the inventory is editable.
        Assert.Equal(["friends", "signatures 2", "account", "inventory True"], popups.Opened);
        Assert.True(w.StepUntil(() => w.Layout.Stack.HasPopup<ChangeUsernamePopup>() || w.Layout.Stack.CurrentMenuPopup is not null));
        Assert.Equal(1, badges.Inits);

        // The local player's die leads to the shop's dice tab.
        using var log = Log.Capture();
        w.On(panel.OnDiceButtonClicked);
        Assert.Contains("tab 1", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_players_buttons_mark_no_badges_and_the_dice_button_does_nothing_on_the_in_game_card()
    {
        var card = OpenCard();
        w.On(() =>
        {
            card.OnFriendButtonClicked();
            card.OnGiftWallButtonClicked();
            card.OnInventoryButtonClicked();
        });
        // For another player the friend button shows the tooltip menu instead of the friend list,
        // so no "friends" entry is recorded either.
        Assert.Equal(1, menu.Shown);
        Assert.Empty(badges.Seen);
        // Another player's inventory still opens, but is passed as not editable.
        Assert.Equal(["inventory False"], popups.Opened);

        // The first card is closed beforehand because only one card may be open at a time.
        var inGame = OpenCard(PlayerProfileDesign.InGameCard, close: card);
        using var log = Log.Capture();
        w.On(inGame.OnDiceButtonClicked);
        w.On(inGame.OpenCustomizationPiecePage);
        // On the in-game card the dice button must not reach shop tab 1, while the piece page
        // still opens tab 0. The second check also proves that the log was captured.
        Assert.DoesNotContain("tab 1", log.Text, StringComparison.Ordinal);
        Assert.Contains("tab 0", log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("null", "", false, "Redeem_Code_Succeed_Desc")]
    [InlineData("null", "PROVINCE_LOCKED", false, "PROVINCE_LOCKED")]
    [InlineData("null", "", true, "a listener broke")]
    public void A_province_change_shows_its_outcome_and_hides_the_overlay_in_every_case(string data, string error, bool listenerThrows, string shown)
    {
        // Turns the "null" of the first and third cases into a successful edit to province 4,
        // while the second keeps null along with its error. The third case therefore succeeds on
        // the backend and fails only in the listener.
        data = data == "null" && error.Length == 0 ? """{"EditType":1,"NewProvinceId":4}""" : data;
        w.Api.Respond("EDIT_NEW_PROFILE", _ => [FakeSocketReply.Answer(data, error)]);
        var panel = OpenLocalPanel();
        SyncProvinces();
        if (listenerThrows)
        {
            // The exception text doubles as the expected dialog text, since Localize.Get(shown)
            // falls back to the key itself when there is no translation.
            w.On(() => ProfileManager.Instance.OnLocalUserProfileUpdated += (_, _, _) => throw new InvalidOperationException(shown));
        }

        using var log = Log.Capture();
        w.On(() => panel.OnProvinceChanged(4));

        Assert.True(w.StepUntil(() => Dialog.StackCount == 1), "No dialog.");
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(w.On(() => Localize.Get(shown) ?? shown), DialogText());
        var succeeded = error.Length == 0 && !listenerThrows;
        // Compares two truths: the province name may be on show exactly when the edit succeeded
        // and no listener threw.
        Assert.Equal(succeeded, w.On(() => panel.provinceText!.Text) == w.On(() => Localize.Get("PROVINCE_A")));
        // The two failures are told apart by their log texts: an exception is logged as coming
        // from the catch, a backend error with its code. A plain success logs neither.
        Assert.Equal(listenerThrows, log.Text.Contains("Failed to edit province (from catch): ", StringComparison.Ordinal));
        Assert.Equal(error.Length > 0, log.Text.Contains("Failed to edit province: " + error, StringComparison.Ordinal));
    }

    [Fact]
    public void Profile_events_repaint_the_local_panel_rename_it_and_close_it_at_the_end_of_a_match()
    {
        var panel = OpenLocalPanel();

        // The event is raised directly, without a backend reply, so the repaint must come from the
        // panel's own handler.
        w.On(() => ProfileManager.Instance.OnLocalUserProfileUpdated!(new UserProfileDto { Username = "sam2", UserId = "u1", Stats = new StatDetailsDto { WinCount = 41 } }, true, false));
        Assert.Equal(("sam2", "41"), w.On(() => (panel.Title.plainUserName!.Text, panel.winText!.Text)));

        // Set before the event because the handler takes the remaining changes from UserProfile
        // while renaming: the 4 set here is what the panel's profile must hold afterwards. Both
        // name texts change, whichever of them is visible.
        w.On(() => UserProfile.instance.nameChangesRemaining = 4);
        w.On(() => ProfileManager.Instance.OnUsernameChangedFromProfileLink!("linked"));
        Assert.Equal(("linked", "linked", "linked", 4), w.On(() => (panel.Title.plainUserName!.Text, panel.Title.titledUserName!.Text, panel.Profile!.Username, panel.Profile.UsernameChangesLeft)));

        w.On(() => ProfileManager.Instance.OnEndGame!());
        Assert.True(w.StepUntil(() => panel.IsDestroyed), "The end of a match left the panel open.");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void Only_a_menu_card_faded_out_entirely_is_closed_as_hidden(float alpha, bool closed)
    {
        var card = OpenCard();
        w.On(() => card.transparencyGroup!.Alpha = alpha);

        // The method decides for itself whether the card is hidden enough: alpha 0 closes it, 0.5
        // leaves it open and registered. Its task completes in both cases.
        var closing = w.On(PlayerProfileView.CloseHiddenPlayerCard);

        Assert.True(w.StepUntil(() => closing.IsCompleted));
        w.Step(2);
        Assert.Equal(closed, w.On(() => card.IsDestroyed));
        Assert.Equal(!closed, w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard)));
    }

    [Fact]
    public void A_destroyed_view_leaves_no_handler_behind()
    {
        var card = OpenCard();
        var before = w.On(() => ProfileManager.Instance.OnEndGame?.GetInvocationList().Length ?? 0);
        // Proves that the view had subscribed. Without this check the null assertions below would
        // also pass for a view that never listened.
        Assert.True(before > 0);

        // The object is destroyed directly instead of being closed, so the cleanup has to happen
        // on destruction and not only in Close.
        w.On(() => card.GameObject.Destroy());
        w.Step(2);

        Assert.Null(w.On(() => ProfileManager.Instance.OnEndGame));
        Assert.Null(w.On(() => ProfileManager.Instance.OnLocalUserProfileUpdated));
        Assert.Null(w.On(() => ProfileManager.Instance.OnUsernameChangedFromProfileLink));
        Assert.False(w.On(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard)));
        friendship = (Friend(canChat: true), "");
        // The count is taken after the destruction, and an invalidation must not raise it: a
        // leftover repository handler would send one more request.
        var fetches = w.Api.RequestsOf("GET_FRIENDSHIP_STATE").Count;
        w.On(() => FriendRepository.Instance.Invalidate());
        w.Step(10);
        Assert.Equal(fetches, w.Api.RequestsOf("GET_FRIENDSHIP_STATE").Count);
    }

    [Fact]
    public void The_local_panel_shows_the_first_run_badges_on_its_section_buttons_and_opening_a_section_clears_its_badge_for_good()
    {
        // Resets the cache to the first-run badges. It must come before the panel opens, since the
        // panel reads the badges while it is set up.
        w.On(ProfileNotificationCache.InitCache);
        var panel = OpenLocalPanel(fakeBadges: false);
        Assert.Equal("FriendsList:dot Username:dot Province:new Signature:new AccountSetting:dot Inventory:new GiftWall:new", Badges(panel));
        Assert.True(w.On(() => Badge(panel.provinceButton!.GameObject).IsShining));

        w.On(() => panel.provinceButton!.OnClick.Invoke());

        Assert.Equal("FriendsList:dot Username:dot Province:none Signature:new AccountSetting:dot Inventory:new GiftWall:new", Badges(panel));
        Assert.False(w.On(() => Badge(panel.provinceButton!.GameObject).IsShining));
        // Loading the cache again checks the stored state, not just the one in memory, so the
        // cleared badge would stay cleared on the next run.
        w.On(ProfileNotificationCache.LoadCache);
        Assert.Equal(EnmNotificationType.None, w.On(() => ProfileNotificationCache.GetNotifType(EnmNotificationCacheType.Province)));
    }

    /// <summary>
    /// The type is the screen expected on the stack after the press. The gift wall has none, so its
    /// case checks only that its badge is cleared.
    /// </summary>
    [Theory]
    [InlineData(EnmNotificationCacheType.FriendsList, typeof(FriendListPopupView))]
    [InlineData(EnmNotificationCacheType.Signature, typeof(SignaturePopupView))]
    [InlineData(EnmNotificationCacheType.AccountSetting, typeof(ProfileLinkController))]
    [InlineData(EnmNotificationCacheType.Inventory, typeof(ProfileInventoryPopup))]
    [InlineData(EnmNotificationCacheType.Username, typeof(ChangeUsernamePopup))]
    [InlineData(EnmNotificationCacheType.Province, typeof(ProvinceSelectorPopupView))]
    [InlineData(EnmNotificationCacheType.GiftWall, null)]
    public void Each_section_button_of_the_local_panel_opens_its_screen_and_clears_only_its_own_badge_for_good(EnmNotificationCacheType section, Type? screen)
    {
        // Replaces the fakes with the real popups, because the test looks for the actual screen
        // types on the stack.
        w.On(() => ProfilePopups.Instance = new ProfilePopups.MenuPopups());
        w.On(ProfileNotificationCache.InitCache);
        var panel = OpenLocalPanel(fakeBadges: false);
        var before = Badges(panel);

        w.On(() => SectionButton(panel, section).Press());

        if (screen is not null)
        {
            Assert.True(w.StepUntil(() => w.Layout.Stack.Stack.Any(v => v.GetType() == screen && v.GameObject.ActiveInHierarchy)), screen.Name + " did not open.");
        }

        // Builds the expected text from the state before the press by changing one entry. For
        // Province, "Province:new" becomes "Province:none" and the other entries stay as they
        // were.
        var after = string.Join(' ', before.Split(' ').Select(b => b.StartsWith(section + ":", StringComparison.Ordinal) ? section + ":none" : b));
        Assert.Equal(after, Badges(panel));
        w.On(ProfileNotificationCache.LoadCache);
        Assert.Equal(EnmNotificationType.None, w.On(() => ProfileNotificationCache.GetNotifType(section)));
    }

    [Fact]
    public void A_section_whose_screen_did_not_open_keeps_its_badge()
    {
        // Every Open call of the fake now returns false, and a badge may only be marked seen after
        // its screen has opened.
        popups.Opens = false;
        w.On(ProfileNotificationCache.InitCache);
        var panel = OpenLocalPanel(fakeBadges: false);
        var before = Badges(panel);

        w.On(() =>
        {
            // Limited to the four sections that open through the popups interface, since the
            // refusal has no effect on the others.
            foreach (var section in new[] { EnmNotificationCacheType.FriendsList, EnmNotificationCacheType.Signature, EnmNotificationCacheType.AccountSetting, EnmNotificationCacheType.Inventory })
            {
                SectionButton(panel, section).Press();
            }
        });

        Assert.Equal(before, Badges(panel));
        Assert.Empty(popups.Opened);
    }

    [Fact]
    public void The_page_and_the_picker_draw_a_signature_with_the_catalogues_icon_and_colour()
    {
        w.On(() => ProfilePopups.Instance = new ProfilePopups.MenuPopups());
        var panel = OpenLocalPanel();
        // Signature 5 is the first one in Sam's profile, so the same catalogue entry must appear
        // in the page's slot, in the picker's card and in the picker's first selected slot.
        var five = w.On(() => ProfilePopups.Instance.Signatures.Find(5))!;
        Assert.NotNull(five.icon);
        var slot = w.On(() => panel.signatureParent!.GameObject.GetComponentsInChildren<SignatureItemView>().Single(s => s.Id == 5));
        Assert.Equal((five.icon, five.color), w.On(() => (slot.icon!.Sprite, slot.icon.Color)));

        w.On(() => slot.button!.Press());

        SignaturePopupView? picker = null;
        Assert.True(w.StepUntil(() => (picker = w.Layout.Stack.Stack.OfType<SignaturePopupView>().FirstOrDefault()) is not null), "The picker did not open.");
        var card = w.On(() => picker!.itemsParent!.GameObject.GetComponentsInChildren<SignatureItemCardView>().Single(c => c.SignatureId == 5));
        Assert.Equal((five.icon, five.color), w.On(() => (card.signatureItemView!.icon!.Sprite, card.signatureItemView.icon.Color)));
        Assert.Equal((five.icon, five.color), w.On(() => (picker!.selectedItems[0].signatureIconImage!.Sprite, picker.selectedItems[0].signatureIconImage!.Color)));
        // The picker starts from the profile's own list and keeps the empty -1 slot in its place.
        Assert.Equal([5, -1], w.On(() => picker!.CurrentSelectedSignatureIds.ToArray()));
    }

    /// <summary>
    /// Maps a badge section to the button a player would press. Signatures have no button of their
    /// own on the view, so the first slot's button stands for the section; this needs at least one
    /// slot to be present.
    /// </summary>
    private static Engine.UI.Widgets.Button SectionButton(PlayerProfileView view, EnmNotificationCacheType section) => section switch
    {
        EnmNotificationCacheType.FriendsList => view.friendButton!,
        EnmNotificationCacheType.Username => view.userNameButton!,
        EnmNotificationCacheType.Province => view.provinceButton!,
        EnmNotificationCacheType.Signature => view.signatureParent!.GameObject.GetComponentsInChildren<SignatureItemView>()[0].button!,
        EnmNotificationCacheType.AccountSetting => view.accountSettingsButton!,
        EnmNotificationCacheType.Inventory => view.inventoryButton!,
        EnmNotificationCacheType.GiftWall => view.giftWallButton!,
        _ => throw new ArgumentOutOfRangeException(nameof(section)),
    };

    [Fact]
    public void Another_players_card_shows_no_badges_even_on_a_first_run()
    {
        w.On(ProfileNotificationCache.InitCache);
        // Uses the real manager over a first-run cache, which would show badges on the local
        // panel. All seven entries being "none" is therefore the work of the card.
        var card = OpenCard(fakeBadges: false);

        Assert.Equal("FriendsList:none Username:none Province:none Signature:none AccountSetting:none Inventory:none GiftWall:none", Badges(card));
    }

    /// <summary>
    /// The item must sit on the section's object itself. For signatures that is the parent of the
    /// slot container, which is why Badges goes one level up there.
    /// </summary>
    private static ProfileNotificationItem Badge(GameObject section) => section.GetComponent<ProfileNotificationItem>()!;

    /// <summary>Each section button's badge as the player sees it: dot, new or none.</summary>
    private string Badges(PlayerProfileView view) => w.On(() => string.Join(' ',
        new[]
        {
            view.friendButton!.GameObject, view.userNameButton!.GameObject, view.provinceButton!.GameObject, view.signatureParent!.Parent!.GameObject,
            view.accountSettingsButton!.GameObject, view.inventoryButton!.GameObject, view.giftWallButton!.GameObject,
        }.Select(Badge).Select(b => b.ItemType + ":" + (b.dotIcon.ActiveInHierarchy ? "dot" : b.newIcon.GameObject.ActiveInHierarchy ? "new" : "none"))));

    /// <summary>
    /// Opens a view of player "u2" and returns once its profile is there. Pass the card that is
    /// still open as close when opening a second one, since it must be destroyed before the new
    /// card can open.
    /// </summary>
    private PlayerProfileView OpenCard(PlayerProfileDesign design = PlayerProfileDesign.OutGameCard, PlayerProfileView? close = null, bool fakeBadges = true)
    {
        if (close is not null)
        {
            w.On(close.Close);
            Assert.True(w.StepUntil(() => close.IsDestroyed));
        }

        PlayerProfileView card = null!;
        w.On(() =>
        {
            card = PlayerProfileBuilder.Build(w.Layout.Stack.PopUpParent!, design);
            if (fakeBadges)
            {
                // The fake has to be assigned between Build and Init, because Init already calls
                // the badge manager and its counters would otherwise miss that.
                card.profileNotificationManager = badges;
            }

            card.Init("u2", design, true, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
            // The in-game card lives outside the menu stack and becomes active without a push. The
            // other designs are shown by pushing them.
            if (design != PlayerProfileDesign.InGameCard)
            {
                _ = w.Layout.Stack.PushAsync(card);
            }
        });
        Assert.True(w.StepUntil(() => card.GameObject.ActiveSelf && card.Profile is not null), "The card did not open.");
        // Tests check the chat button straight after this method returns, so the extra frames
        // leave room for the friendship reply that the button depends on.
        w.Step(5);
        return card;
    }

    /// <summary>
    /// Opens the panel of player "u1" below the panel parent and always pushes it on the stack. As
    /// in OpenCard, the fake badges must be set before Init.
    /// </summary>
    private PlayerProfileView OpenLocalPanel(bool fakeBadges = true)
    {
        PlayerProfileView panel = null!;
        w.On(() =>
        {
            panel = PlayerProfileBuilder.Build(w.Layout.Stack.PanelParent!, PlayerProfileDesign.LocalPlayerProfile);
            if (fakeBadges)
            {
                panel.profileNotificationManager = badges;
            }

            panel.Init("u1", PlayerProfileDesign.LocalPlayerProfile, false, null, false, false, ClanRole.NoClan, -8000, null, null, string.Empty, null);
            _ = w.Layout.Stack.PushAsync(panel);
        });
        Assert.True(w.StepUntil(() => panel.GameObject.ActiveSelf && panel.Profile is not null), "The panel did not open.");
        w.Step(5);
        return panel;
    }

    /// <summary>
    /// Fills the static province container with a single entry, id 4 named PROVINCE_A, and waits
    /// for it. Any other id, such as 99, is then unknown.
    /// </summary>
    private void SyncProvinces()
    {
        w.Api.Answer("GET_PROVINCES", FriendWorld.Quoted(new JArray(new JObject { ["Id"] = 4, ["Name"] = "PROVINCE_A" })));
        var sync = w.On(() => ProvinceContainer.Sync(null, true, 3000));
        Assert.True(w.StepUntil(() => sync.IsCompleted));
        Assert.Single(ProvinceContainer.GetProvinces());
    }

    /// <summary>
    /// Reads the first text element of the first dialog found and gives null when no dialog is
    /// open, so a missing dialog fails the comparison instead of throwing.
    /// </summary>
    private string? DialogText() => w.On(() =>
        w.H.Host.Scenes.FindFirstObjectOfType<Dialog>()?.elements.OfType<DialogText>().FirstOrDefault()?.text);

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: with a from 0 to
    /// 10 and b starting at X 10, the test 10 &lt; 10 fails.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Counts and records the calls without drawing a badge, so a test can tell initialising,
    /// clearing and clicking apart.
    /// </summary>
    private sealed class FakeBadges : IProfileNotificationManager
    {
        public int Inits { get; private set; }

        public int Removed { get; private set; }

        public List<EnmNotificationCacheType> Seen { get; } = [];

        public void Init() => Inits++;

        public void RemoveAll() => Removed++;

        public void OnItemClicked(EnmNotificationCacheType type) => Seen.Add(type);
    }

    private sealed class FakePopups : IProfilePopups
    {
        public List<string> Opened { get; } = [];

        /// <summary>Whether the screens open; a refused one is not counted.</summary>
        public bool Opens { get; set; } = true;

        /// <summary>
        /// The catalogue is the real one, so the view can draw signatures even while the popups are
        /// fake.
        /// </summary>
        public SignaturesData Signatures { get; } = SignaturesData.Load();

        public bool OpenFriendList() => Open("friends");

        public bool OpenSignatures(IReadOnlyList<int> signatures) => Open("signatures " + signatures.Count);

        public bool OpenAccountLinking() => Open("account");

        public bool OpenInventory(ProfileInventoryDto? inventory, bool editable) => Open("inventory " + editable);

        /// <summary>
        /// Recorded directly and not through Open, so it is unaffected by Opens.
        /// </summary>
        public void ShowTitleToolTip(string text, Engine.UI.RectTransform anchor) => Opened.Add("title " + text);

        /// <summary>
        /// The result tells the view whether the screen opened. A refused screen leaves no entry,
        /// which keeps Opened a list of real openings in call order.
        /// </summary>
        private bool Open(string screen)
        {
            if (Opens)
            {
                Opened.Add(screen);
            }

            return Opens;
        }
    }

    private sealed class FakeMenu : IProfileToolTipHandler
    {
        public ProfileToolTipRequest? Request { get; private set; }

        public int Shown { get; private set; }

        /// <summary>
        /// The pattern also rejects a null state. Friend never sets IsBlocked, so that flag keeps
        /// its default of false, and the scripted flags alone decide.
        /// </summary>
        public bool CanChat(FriendshipState state) => state is { IsFriend: true, CanChat: true, BlockedByMe: false, IsBlocked: false };

        public void Init(ProfileToolTipRequest request) => Request = request;

        public void Show() => Shown++;

        public void Hide()
        {
        }
    }
}
