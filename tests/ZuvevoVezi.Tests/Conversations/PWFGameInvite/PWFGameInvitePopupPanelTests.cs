/*
 * Drives the invitation popup from opening to the closing of the layer: selection and its limit,
 * the mode carousel, search and sections, the lobby request and the delivery of invitations. Start
 * builds the world before a test, and OpenDirect, OpenGroup or Open loads a context and pushes the
 * popup with it, so changes to the game's answers for modes must come before that. Taps and reads
 * go through world.Do; work that ends later is awaited with world.Until. A successful start passes
 * through the fake game's GameRequests, the gateway's Deliveries and finally world.Closings, and
 * the tests read these three to see how far it came.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Tests.Conversations.ShareContact;
using ZuvevoVezi.Tests.Groups;
using ZuvevoVezi.UI.Dialogs;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Conversations.PWFGameInvite;

/// <summary>The play-with-friends invitation popup on the social stack: the game's modes and lobbies from the fake
/// game, the statuses and the delivery of the invitations from the fake social gateway. Ann and Cid are online.</summary>
public sealed class PWFGameInvitePopupPanelTests : IAsyncLifetime
{
    /// <summary>
    /// One of a mode's players is the inviter, so the second number less one is the limit of
    /// invitees: 3 for this mode, 1 for Duel and 2 for Trio.
    /// </summary>
    private static readonly GameDataModel Classic = new(1, 4, "CLASSIC", "CLASSIC_HINT", new PWFPrizeItem("coin", 50), new PWFPrizeItem("coin", 150));
    private static readonly GameDataModel Duel = new(2, 2, "DUEL", "DUEL_HINT", new PWFPrizeItem("ticket", 1), new PWFPrizeItem("coin", 80));
    private static readonly GameDataModel Trio = new(3, 3, "TRIO", "TRIO_HINT", new PWFPrizeItem("coin", 20), new PWFPrizeItem("coin", 60));
    private readonly LogCapture log = Log.Capture();
    private PickerWorld world = null!;
    /// <summary>
    /// Set by Start; the group holds the player, the friend "a" and "m", who is no friend.
    /// </summary>
    private Guid group;

    public Task InitializeAsync() => Start(realDialogs: false);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    [Fact]
    public void The_partner_is_selected_at_once_counts_toward_the_limit_and_ignores_taps()
    {
        var popup = OpenDirect("a");

        // The partner is already selected, so this tap would remove a row that could be toggled.
        Tap(popup, "a");
        Assert.Equal(["a"], Selection(popup));
        Tap(popup, "b");
        Tap(popup, "c");
        Tap(popup, "d");

        // "a" takes one of the three places of CLASSIC, so "b" and "c" fill it and the tap on "d"
        // brings the dialog instead of a selection.
        Assert.Equal(["a", "b", "c"], Selection(popup));
        Assert.False(world.Do(() => popup.FriendRows["d"].IsSelected));
        Assert.Equal(["PWF_MAXIMUM_INVITED_USERS_DIALOG [] brown:OK"], world.Game.Dialogs.Texts);
    }

    [Fact]
    public void A_smaller_mode_keeps_the_users_selected_first()
    {
        var popup = OpenGroup();
        Tap(popup, "c");
        Tap(popup, "a");
        Tap(popup, "m");

        // Goes from CLASSIC with three places to DUEL with one.
        world.Do(() => popup.nextModeButton!.Press());

        Assert.Equal("DUEL", world.Do(() => popup.gameModeNameText!.Text));
        // "c" was tapped first and stays, though "a" comes before it in the list; the rows must
        // drop their marks together with the selection.
        Assert.Equal(["c"], Selection(popup));
        Assert.Equal([true, false, false], world.Do(() => new[] { "c", "a", "m" }.Select(id => popup.FriendRows[id].IsSelected).ToArray()));
    }

    /// <summary>
    /// Start index, step and expected index among three modes. The first two cases wrap: 0 - 1
    /// gives 2, and 2 + 1 gives 0.
    /// </summary>
    public static TheoryData<int, int, int> Steps => new()
    {
        { 0, -1, 2 },
        { 2, 1, 0 },
        { 1, 1, 2 },
        { 1, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_mode_carousel_wraps_at_both_ends(int from, int step, int to)
    {
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel> { [1] = Classic, [2] = Duel, [3] = Trio });
        var popup = OpenGroup();
        // Reaches the start index with direct calls, since the popup opens on index 0; the step
        // under test then goes through the button.
        for (var i = 0; i < from; i++)
        {
            world.Do(() => popup.ChangeMode(1));
        }

        world.Do(() => (step < 0 ? popup.previousModeButton : popup.nextModeButton)!.Press());

        Assert.Equal(to, world.Do(() => popup.SelectedModeIndex));
        Assert.Equal(new[] { "CLASSIC", "DUEL", "TRIO" }[to], world.Do(() => popup.gameModeNameText!.Text));
    }

    [Fact]
    public void A_single_mode_disables_both_arrows_and_shows_its_texts()
    {
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel> { [3] = Trio });
        var popup = OpenGroup();

        // Calls the method itself because the arrows are disabled; with one mode the step has to
        // wrap back to index 0.
        world.Do(() => popup.ChangeMode(1));

        Assert.Equal((0, false, false), world.Do(() => (popup.SelectedModeIndex, popup.previousModeButton!.Interactable, popup.nextModeButton!.Interactable)));
        Assert.Equal(("TRIO_HINT", "PWF_INVITE_POPUP_MAXIMUM", "PWF_INVITE_POPUP_START <sprite=coin>"),
            world.Do(() => (popup.gameModeDescriptionText!.Text, popup.maximumInviteesText!.Text, popup.startButtonText!.Text)));
        Assert.Equal(2, world.Do(() => popup.MaximumInvitees));
    }

    [Fact]
    public void Without_modes_the_name_says_so_and_the_start_stays_disabled()
    {
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel>());
        // Opened with a partner, so somebody is selected and the disabled start can be put down to
        // the missing modes.
        var popup = OpenDirect("a");

        Assert.Equal(("PWF_INVITE_POPUP_NO_MODES", string.Empty, false),
            world.Do(() => (popup.gameModeNameText!.Text, popup.maximumInviteesText!.Text, popup.startButton!.Interactable)));
        Assert.EndsWith(" <sprite=coin>", world.Do(() => popup.startButtonText!.Text), StringComparison.Ordinal);
    }

    [Fact]
    public void From_a_group_the_start_needs_nobody_and_from_elsewhere_somebody()
    {
        var fromGroup = OpenGroup();
        Assert.True(world.Do(() => fromGroup.startButton!.Interactable));
        // The first popup must be off the stack before the second is pushed, so the wait below
        // covers the closing transition.
        world.Do(fromGroup.ClosePopUp);
        world.Until(() => !world.Stack.Stack.IsTransitioning, "the popup did not close");

        // This context has neither a group nor a partner, so the selection starts empty.
        var plain = Open(PWFGameInvitePopupContext.CreateAsync);
        Assert.False(world.Do(() => plain.startButton!.Interactable));
        Tap(plain, "b");
        Assert.True(world.Do(() => plain.startButton!.Interactable));
    }

    [Fact]
    public void Online_invitees_come_first_and_the_divider_shows_only_with_both_sections_visible()
    {
        var popup = OpenDirect(null);

        // "a" and "c" have a status and "b" and "d" have none. The game's list has "b" first, so
        // the order inside a section is alphabetical and not the game's.
        Assert.Equal(["a", "c"], Section(popup, false));
        Assert.Equal(["b", "d"], Section(popup, true));
        // The divider belongs to the first row of the second section.
        Assert.Equal(["b"], Dividers(popup));

        // "n" is in Ann and Dan. Bob's row, which had the divider, is filtered out, so the divider
        // must move to Dan's.
        world.Do(() => popup.searchInputField!.Text = "n");
        Assert.Equal(["a"], Visible(popup, false));
        Assert.Equal(["d"], Visible(popup, true));
        Assert.Equal(["d"], Dividers(popup));
        // The row is measured with its divider showing, which adds to its height.
        Assert.Equal(120, world.Do(() => popup.FriendRows["d"].Height));
        // "ci" finds Cid alone. One section is left, so there is nothing to divide, but the hint
        // for no results must stay hidden.
        world.Do(() => popup.searchInputField!.Text = "ci");
        Assert.Empty(Dividers(popup));
        Assert.False(world.Do(() => popup.noSearchResultsText!.ActiveSelf));
        world.Do(() => popup.searchInputField!.Text = "zz");
        Assert.True(world.Do(() => popup.noSearchResultsText!.ActiveSelf));
    }

    [Fact]
    public void From_a_group_the_friends_form_the_first_section_and_the_other_members_the_second()
    {
        var popup = OpenGroup();

        // "a" is both a friend and a member and is listed once, among the friends. Within that
        // section those online still come first.
        Assert.Equal(["a", "c", "b", "d"], Section(popup, false));
        Assert.Equal(["m"], Section(popup, true));
    }

    [Fact]
    public void The_start_creates_the_lobby_delivers_the_invitations_in_selection_order_and_closes_the_layer()
    {
        var popup = OpenGroup();
        // Taps against the list's order, so the delivery below shows whether the order of
        // selection was kept.
        Tap(popup, "m");
        Tap(popup, "a");

        world.Do(() => popup.startButton!.Press());
        world.Until(() => world.Closings == 1, "the layer did not close");

        var lobby = Assert.Single(world.Game.GameRequests);
        // The lobby is requested with the mode alone; the group and the invitees travel with the
        // delivery of the invitations.
        Assert.Equal((1, (Guid?)null, 0), (lobby.MatchId, lobby.SourceGroupConversationId, lobby.InviteeUserIds.Count));
        var delivery = Assert.Single(world.Manager.Gateway.GameInvitations.Deliveries);
        Assert.Equal("{\"MatchId\":1,\"MatchToken\":\"lobby\",\"InviteeUserIds\":[\"m\",\"a\"],\"SourceGroupConversationId\":\"" + group.ToString("D") + "\"}",
            delivery.ToString(Newtonsoft.Json.Formatting.None));
        Assert.DoesNotContain(popup, world.Do(() => world.Stack.Stack.Items.ToArray()));
        // The root's last event tells that the whole layer was hidden, not just the popup.
        Assert.Equal("hide", world.Root.Events[^1]);
        Assert.Empty(world.Game.Dialogs.Texts);
    }

    [Fact]
    public void A_start_outside_a_group_sends_no_group_and_a_second_tap_during_the_request_does_nothing()
    {
        // Holds the lobby request open until the test answers it. Continuations run
        // asynchronously, so SetResult does not run the popup's code inline on the test's thread.
        var held = new TaskCompletionSource<Result<RequestGameModelResponse>>(TaskCreationOptions.RunContinuationsAsynchronously);
        world.Game.GameAnswer = _ => held.Task;
        var popup = OpenDirect("b");

        world.Do(() => popup.startButton!.Press());
        // The button is disabled by now, so the handler is called directly to prove that it
        // refuses a second run itself.
        world.Do(popup.OnStartClicked);
        Assert.Equal((1, false), (world.Game.GameRequests.Count, world.Do(() => popup.startButton!.Interactable)));
        held.SetResult(Result<RequestGameModelResponse>.Success(new RequestGameModelResponse("L2", DateTime.UnixEpoch)));
        world.Until(() => world.Closings == 1, "the layer did not close");

        Assert.Equal("{\"MatchId\":1,\"MatchToken\":\"L2\",\"InviteeUserIds\":[\"b\"],\"SourceGroupConversationId\":null}",
            Assert.Single(world.Manager.Gateway.GameInvitations.Deliveries).ToString(Newtonsoft.Json.Formatting.None));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_invitee_finds_the_invitation_to_the_new_lobby_in_the_chat_it_was_sent_from(bool fromGroup)
    {
        var popup = fromGroup ? OpenGroup() : OpenDirect("b");
        string[] invitees = fromGroup ? ["m", "a"] : ["b"];
        // In a direct chat "b" is selected from the start, so taps are needed for the group case
        // alone.
        foreach (var invitee in invitees.Where(_ => fromGroup))
        {
            Tap(popup, invitee);
        }

        world.Do(() => popup.startButton!.Press());
        world.Until(() => world.Closings == 1, "the layer did not close");

        var store = world.Manager.Gateway.Conversations;
        Guid[] chats = fromGroup ? [group] : [store.Direct("42", "b")];
        // Keeps the invitation cards and skips messages with other content that the chats may
        // hold.
        var cards = chats.SelectMany(store.Messages).Where(m => (string?)m["Content"]?["_t"] == "GameRequestInvitation")
            .Select(m => ((string?)m["Sender"], (string?)m["Content"]!["InviteeUserId"], (string?)m["Content"]!["MatchToken"], (int?)m["Content"]!["MatchId"]));
        // In the group both cards lie in the one chat, one for "m" and then one for "a", which
        // differ in InviteeUserId.
        Assert.Equal(invitees.Select(i => ((string?)"42", (string?)i, (string?)"lobby", (int?)1)), cards);
        Assert.Empty(world.Game.Dialogs.Texts);
    }

    /// <summary>
    /// The kind of refusal, the dialog it shows and the line it logs. An error answer speaks to the
    /// player; the other two are logged without a dialog.
    /// </summary>
    public static TheoryData<string, string?, string?> Refusals => new()
    {
        { "an error", "error LOBBY_FULL [] yellow:COMMON_OK", null },
        { "no lobby id", null, "[Zuvevo Vezi] Could not request a PWF game: the response did not contain a match token." },
        { "a throw", null, "[Zuvevo Vezi] Could not request a PWF game: lobby down" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_lobby_keeps_the_popup_open_with_its_selection_and_a_usable_start(string refusal, string? dialog, string? logged)
    {
        // The second answer is a success whose token is a single space, which must count as no
        // token at all.
        world.Game.GameAnswer = _ => refusal switch
        {
            "an error" => Task.FromResult(Result<RequestGameModelResponse>.Failure(new ErrorObject("LOBBY_FULL", []))),
            "no lobby id" => Task.FromResult(Result<RequestGameModelResponse>.Success(new RequestGameModelResponse(" ", DateTime.UnixEpoch))),
            _ => throw new InvalidOperationException("lobby down"),
        };
        var popup = OpenDirect("b");

        world.Do(() => popup.startButton!.Press());
        // The start becomes usable again at the end of the failed request, so it doubles as the
        // signal that the handler is done.
        world.Until(() => popup.startButton!.Interactable, "the start did not come back");

        Assert.Equal(["b"], Selection(popup));
        Assert.Equal((0, 0), (world.Closings, world.Manager.Gateway.GameInvitations.Deliveries.Count));
        Assert.Same(popup, world.Do(() => world.Stack.Stack.GetTopItem()));
        Assert.Equal(dialog is null ? [] : [dialog], world.Game.Dialogs.Texts);
        if (logged is not null)
        {
            Assert.Contains(logged, log.Lines.Select(l => l.Message));
        }
    }

    [Fact]
    public void An_answer_after_the_popup_closed_leaves_it_alone_and_the_layer_open()
    {
        // Lets the test close the popup while the lobby request is still running.
        var held = new TaskCompletionSource<Result<RequestGameModelResponse>>(TaskCreationOptions.RunContinuationsAsynchronously);
        world.Game.GameAnswer = _ => held.Task;
        var popup = OpenDirect("b");
        world.Do(() => popup.startButton!.Press());

        world.Do(() => popup.closeButton!.Press());
        world.Until(() => !world.Stack.Stack.Items.Contains(popup) && !world.Stack.Stack.IsTransitioning, "the popup did not close");
        held.SetResult(Result<RequestGameModelResponse>.Success(new RequestGameModelResponse("L3", DateTime.UnixEpoch)));
        // The lobby exists by then, so the invitations go out although the popup is gone.
        world.Until(() => world.Manager.Gateway.GameInvitations.Deliveries.Count == 1, "the invitations were not delivered");
        // Gives a late closing of the layer some frames to happen before the test claims that
        // there was none.
        world.Stack.Host.StepFrames(5);

        Assert.Equal(0, world.Closings);
        // Closing clears the selection, and the late answer must not fill it again.
        Assert.Empty(world.Do(() => popup.SelectionOrder.ToArray()));
    }

    [Fact]
    public void A_friend_removed_while_open_loses_the_row_and_the_selection_and_a_new_one_comes_unselected()
    {
        var popup = OpenDirect(null);
        Tap(popup, "b");
        Tap(popup, "c");

        // Drops "b", who is selected, and "d", keeps "c" and adds "e", all while the popup is
        // open.
        world.Do(() => world.Game.SetFriends(Friend("a", "Ann"), Friend("c", "Cid"), Friend("e", "Eve")));
        // The row of "e" appears with the refresh, so the removals can be judged from here on.
        world.Until(() => popup.FriendRows.ContainsKey("e"), "the refresh did not arrive");

        Assert.Equal(["c"], Selection(popup));
        Assert.Equal((false, false), world.Do(() => (popup.FriendRows["e"].IsSelected, popup.FriendRows.ContainsKey("b"))));
    }

    [Fact]
    public async Task A_delivery_failure_is_shown_before_the_layer_closes()
    {
        // The world from InitializeAsync has fake dialogs, so it is replaced by one whose dialogs
        // open on the stack. DisposeAsync later disposes the new one; both write to the same log.
        await world.DisposeAsync();
        await Start(realDialogs: true);
        world.Manager.Gateway.GameInvitations.Unreachable("b");
        var popup = OpenDirect("b");

        world.Do(() => popup.startButton!.Press());
        world.Until(() => world.Stack.Stack.GetTopItem() is DialogPopup && !world.Stack.Stack.IsTransitioning, "no dialog came");
        // Further frames show that the layer waits for the player's answer and is not just slow to
        // close.
        world.Stack.Host.StepFrames(10);

        Assert.Contains(popup, world.Do(() => world.Stack.Stack.Items.ToArray()));
        Assert.Equal(0, world.Closings);
        // The buttons are indexed by the dialog button type, and the brown one confirms the
        // message.
        world.Do(() => ((DialogPopup)world.Stack.Stack.GetTopItem()!).Buttons[(int)DialogButtonType.Brown]!.Press());
        world.Until(() => world.Closings == 1, "the layer did not close after the dialog");
        Assert.DoesNotContain(popup, world.Do(() => world.Stack.Stack.Items.ToArray()));
    }

    [Fact]
    public async Task On_the_games_template_the_rows_stand_one_under_another_with_the_divider_opening_above_the_second_section()
    {
        await world.DisposeAsync();
        // Starts the world without Start, since the layout of the game's own template is under
        // test and not that of Popup. Friends and statuses therefore have to be set again.
        world = await StartAsync(log, parent => [ZuvevoVeziPickerTemplates.GameInvitePopup(parent)]);
        world.Game.SetFriends(Friend("b", "Bob"), Friend("a", "Ann"), Friend("c", "Cid"), Friend("d", "Dan"));
        world.Manager.Gateway.Users.SetStatus("a", 0);
        world.Manager.Gateway.Users.SetStatus("c", 2);
        var popup = OpenDirect(null);

        // Each row's top and bottom in the list's content, in the list's order.
        var spans = world.Do(() => popup.Friends!.Shown.Select(f => popup.FriendRows[f.FriendUserId].RectTransform)
            .Select(r => (Top: r.AnchoredPosition.Y + r.Rect.YMax, Bottom: r.AnchoredPosition.Y + r.Rect.YMin)).ToArray());
        // Y grows upward, so a lower row's top may at most touch the bottom of the row before it.
        Assert.All(spans.Zip(spans.Skip(1)), pair => Assert.True(pair.Second.Top <= pair.First.Bottom, "a row overlaps the one above it"));
        // The shown order is a, c, b, d. Index 2 is thus "b", the first of the second section,
        // whose height must include the divider; the comparison rounds to one decimal.
        Assert.Equal(ZuvevoVeziPickerTemplates.RowHeight + ZuvevoVeziPickerTemplates.DividerHeight, spans[2].Top - spans[2].Bottom, 1);
        Assert.Equal(["b"], Dividers(popup));
    }

    /// <summary>
    /// Builds the world with the defaults of this class. With realDialogs the dialog template joins
    /// the popup's, so messages appear as panels on the stack instead of being collected as texts.
    /// </summary>
    private async Task Start(bool realDialogs)
    {
        world = await StartAsync(log, parent => realDialogs ? [Popup(parent), ZuvevoVeziTemplates.Dialog(parent)] : [Popup(parent)], realDialogs);
        world.Game.Modes = () => Task.FromResult(new Dictionary<int, GameDataModel> { [1] = Classic, [2] = Duel });
        // "b" is listed twice and out of order, so the section tests also prove that duplicates
        // are dropped and the rest is sorted.
        world.Game.SetFriends(Friend("b", "Bob"), Friend("a", "Ann"), Friend("c", "Cid"), Friend("d", "Dan"), Friend("b", "Second Bob"));
        world.Manager.Gateway.Users.SetStatus("a", 0);
        world.Manager.Gateway.Users.SetStatus("c", 2);
        group = world.Manager.Gateway.Groups.Create("42", "Team", "av", "m", "a");
    }

    private PWFGameInvitePopupPanel OpenDirect(string? partner) =>
        Open(() => PWFGameInvitePopupContext.CreateForDirectConversationAsync(partner, throwOnError: false));

    private PWFGameInvitePopupPanel OpenGroup() => Open(() => PWFGameInvitePopupContext.CreateForGroupConversationAsync(group, throwOnError: false));

    /// <summary>
    /// The context is loaded to its end before the push. The wait for the transition keeps a test
    /// from pressing buttons of a popup that is still opening.
    /// </summary>
    private PWFGameInvitePopupPanel Open(Func<Task<PWFGameInvitePopupContext>> load)
    {
        var context = world.Manager.Run(load);
        var popup = world.Stack.Push<PWFGameInvitePopupPanel>(context)!;
        world.Until(() => !world.Stack.Stack.IsTransitioning, "the popup did not open");
        return popup;
    }

    /// <summary>
    /// Presses the row's own toggle, so the limit and the fixed partner are tested as the player
    /// meets them. The id must have a row.
    /// </summary>
    private void Tap(PWFGameInvitePopupPanel popup, string id) => world.Do(() => popup.FriendRows[id].toggleButton!.Press());

    private string[] Selection(PWFGameInvitePopupPanel popup) => world.Do(() => popup.SelectionOrder.ToArray());

    /// <summary>
    /// Reads the full list whatever the search says; Visible is the counterpart that follows the
    /// search.
    /// </summary>
    private string[] Section(PWFGameInvitePopupPanel popup, bool second) =>
        world.Do(() => popup.Friends!.Friends.Where(f => popup.Friends.InSecondSection(f.FriendUserId) == second).Select(f => f.FriendUserId).ToArray());

    private string[] Visible(PWFGameInvitePopupPanel popup, bool second) =>
        world.Do(() => popup.Friends!.Shown.Where(f => popup.Friends.InSecondSection(f.FriendUserId) == second).Select(f => f.FriendUserId).ToArray());

    /// <summary>The invitees whose rows show the divider above them.</summary>
    private string[] Dividers(PWFGameInvitePopupPanel popup) =>
        world.Do(() => popup.FriendRows.Where(r => r.Value.dividerVisual!.GameObject.ActiveSelf).Select(r => r.Key).ToArray());

    /// <summary>
    /// Wires a popup by hand from plain widgets, so the tests do not depend on the game's template.
    /// It is internal because AccessoryActionsTests opens the same popup.
    /// </summary>
    internal static PWFGameInvitePopupPanel Popup(RectTransform parent)
    {
        var rect = Ui.Stretched("PWF invitation popup", parent);
        var popup = rect.Add<PWFGameInvitePopupPanel>();
        popup.backdropButton = ScreenWidgets.Button(rect, "Backdrop");
        popup.closeButton = ScreenWidgets.Button(rect, "Close");
        popup.previousModeButton = ScreenWidgets.Button(rect, "Previous");
        popup.nextModeButton = ScreenWidgets.Button(rect, "Next");
        popup.startButton = ScreenWidgets.Button(rect, "Start");
        popup.gameModeNameText = Text(rect);
        popup.gameModeDescriptionText = Text(rect);
        popup.maximumInviteesText = Text(rect);
        popup.startButtonText = Text(rect);
        popup.searchInputField = Search(rect);
        (popup.friendScrollRect, popup.friendList) = RecycledList(rect, "Invitees");
        // The hint sits inside the scroll rect and starts hidden, because the popup shows it just
        // when a search finds nobody.
        var none = Text(popup.friendScrollRect.RectTransform);
        none.GameObject.SetActive(false);
        popup.noSearchResultsText = none.GameObject;
        // The row hangs beside the popup under the templates' parent, so it is not itself one of
        // the invitees in the list.
        popup.friendRowPrefab = Row(parent);
        popup.friendRowPrefab.dividerVisual = Ui.Object("Divider", popup.friendRowPrefab.RectTransform, Vector2.Zero, new Vector2(600, 20));
        // Starts hidden, so a row made from this prefab has no divider until the list gives it
        // one.
        popup.friendRowPrefab.dividerVisual.GameObject.SetActive(false);
        return popup;
    }

    private static Label Text(RectTransform parent) => UiKit.Label(parent, string.Empty, new Vector2(600, 60), 32);
}
