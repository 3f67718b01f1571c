/*
 * Checks which items a player card's menu shows, and what each one does, against fake friend
 * ports. Most tests set up the fakes' state, build a handler with Menu, bind it to a user with
 * Init, press a button with Click and then read the menu, the dialogs or the recorded calls. Ports
 * have to be in place before Init, because binding a user starts loading the friendship. UI access
 * goes through the world's host, and the callbacks in the request raise the two counters that the
 * tests assert on.
 */
using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Art;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Profile.UI;
using Tokkado.TestServers;

namespace Tokkado.Tests.Profile.UI;

/// <summary>The action menu of a player card against in-process friend ports; the local player is "me".</summary>
public sealed class ProfileToolTipHandlerTests : IDisposable
{
    private readonly GameWorld world = new(install: false);
    private readonly FakeFriendRepository friends = new();
    private readonly FakeFriendActions actions = new();
    private readonly RectTransform canvas;
    /// <summary>
    /// Raised by the request's close callback. xUnit creates a new instance for each test case, so
    /// both counters start at zero.
    /// </summary>
    private int cardClosed;
    private int friendRepaints;

    public ProfileToolTipHandlerTests()
    {
        canvas = world.Host.Invoke(() =>
        {
            UserProfile.instance.userId = "me";
            return Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The item order in the string is also asserted, since it is the order of the children in the
    /// menu. In these rows the access item appears only for a Leader, and a CoLeader gets the kick
    /// item for a Member or NoClan target but not for another CoLeader. An OutGameCard shows no
    /// chat item even with match chat on.
    /// </summary>
    public static TheoryData<PlayerProfileDesign, bool, ClanRole, ClanRole?, string, string> Designs => new()
    {
        // Card design, match chat, viewer's role, target's role: the shown items and the access item's text.
        { PlayerProfileDesign.InGameCard, true, ClanRole.NoClan, null, "friend chat report block", "" },
        { PlayerProfileDesign.InGameCard, false, ClanRole.NoClan, null, "friend block", "" },
        { PlayerProfileDesign.OutGameCard, true, ClanRole.NoClan, null, "friend block", "" },
        { PlayerProfileDesign.Clan, false, ClanRole.Leader, ClanRole.Member, "friend report block clan.access clan.kick", "Promote" },
        { PlayerProfileDesign.Clan, false, ClanRole.Leader, ClanRole.CoLeader, "friend report block clan.access clan.kick", "Demote" },
        { PlayerProfileDesign.Clan, false, ClanRole.CoLeader, ClanRole.Member, "friend report block clan.kick", "" },
        { PlayerProfileDesign.Clan, false, ClanRole.CoLeader, ClanRole.NoClan, "friend report block clan.kick", "" },
        { PlayerProfileDesign.Clan, false, ClanRole.CoLeader, ClanRole.CoLeader, "friend report block", "" },
        { PlayerProfileDesign.Clan, false, ClanRole.Member, ClanRole.Member, "friend report block", "" },
        { PlayerProfileDesign.Clan, false, ClanRole.Leader, ClanRole.Leader, "friend report block clan.access", "Promote" },
    };

    [Theory]
    [MemberData(nameof(Designs))]
    public void The_items_fit_the_design_and_the_viewers_clan_role_with_a_line_between_each_two(PlayerProfileDesign design, bool chat, ClanRole mine,
        ClanRole? target, string items, string access)
    {
        var menu = Menu();
        // Without a target role the request carries no member at all, which differs from a member
        // whose role is NoClan.
        Init(menu, "kim", design, chat, mine, target is { } role ? new MemberItemViewModel { UserId = "kim", Username = "kim", Role = role } : null);

        // Only active children with an item component count; the name after the "Item " prefix is
        // the key used in the expected string, so "Item clan.kick" gives "clan.kick".
        var shown = world.Host.Invoke(() => menu.itemsParent.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<ProfileToolTipItem>() is not null)
            .Select(c => c.GameObject.Name["Item ".Length..]).ToArray());
        Assert.Equal(items, string.Join(' ', shown));
        // Lines go between items, not after the last: six items need five lines, two items need
        // one.
        Assert.Equal(shown.Length - 1, world.Host.Invoke(() => menu.linesParent.ChildCount));
        if (access.Length > 0)
        {
            Assert.Equal(access, world.Host.Invoke(() => menu.clanAccessText.Text));
        }
    }

    /// <summary>
    /// In the last two rows the item is dimmed but still clickable, because a click across a block
    /// has to show a toast. With a pending request, the outgoing id decides between the plain
    /// "Pending" text and the sent text.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> FriendStates => new()
    {
        // State (friend, pending, outgoing id, can send, blocked by me, blocked me): icon, text, interactable, dimmed.
        { "000100", "Plus", "Add to friend list", true, false },
        { "000000", "Plus", "Add to friend list", false, true },
        { "100000", "Minus", "Remove from friends", true, false },
        { "010100", "Star", "Pending", false, true },
        { "011100", "Star", "FRIEND_ENTRY_REQUEST_SENT", false, true },
        { "000001", "Plus", "Add to friend list", true, true },
        { "000010", "Plus", "Add to friend list", true, true },
    };

    [Theory]
    [MemberData(nameof(FriendStates))]
    public void The_friend_item_shows_the_friendship(string flags, string icon, string text, bool interactable, bool dimmed)
    {
        friends.States["kim"] = State(flags);
        var menu = Menu();
        Init(menu, "kim");

        // The first value is the sprite comparison itself, so the expected side is simply true.
        // All five values are read in one Invoke and describe the same moment.
        Assert.Equal((true, text, interactable, dimmed ? ProfileToolTipHandler.DimmedAlpha : 1f, dimmed ? ProfileToolTipHandler.DimmedAlpha : 1f),
            world.Host.Invoke(() => (menu.friendImage.Sprite == ArtSprite(icon), menu.friendText.Text, menu.addOrRemoveFriendButton.Interactable, menu.friendText.Color.A, menu.friendImage.Color.A)));
        // Index 4 is the blocked-by-me flag, so of these rows only "000010" expects the unblock
        // text; being blocked by the other player leaves it at block.
        Assert.Equal(flags[4] == '1' ? "PLAYER_PROFILE_TOOLTIP_UNBLOCK_PLAYER" : "PLAYER_PROFILE_TOOLTIP_BLOCK_PLAYER", world.Host.Invoke(() => menu.blockText.Text));
        Assert.True(friendRepaints > 0);
    }

    [Fact]
    public void A_running_load_disables_the_friend_and_block_items_and_chat_and_a_card_switched_to_another_user_drops_the_first_load()
    {
        friends.States["kim"] = State("100000");
        friends.States["sam"] = State("000100");
        // Each gate holds back the load of one user until its SetResult, which lets the test
        // choose the order in which the loads finish.
        friends.StateGates["kim"] = new TaskCompletionSource();
        friends.StateGates["sam"] = new TaskCompletionSource();
        var menu = Menu();
        Init(menu, "kim");
        // The state passed in has CanChat set, so the false comes from the running load and not
        // from the friendship.
        Assert.Equal((false, false, false), world.Host.Invoke(() => (menu.CanChat(friends.States["kim"]), menu.addOrRemoveFriendButton.Interactable, menu.blockButton.Interactable)));

        Init(menu, "sam");
        // Completed on the host because a plain TaskCompletionSource can run its continuations
        // inside SetResult.
        world.Host.Invoke(() => friends.StateGates["sam"].SetResult());
        world.Host.StepFrames(2);
        // The load that began first ends last. Its late answer must not replace the state already
        // shown for "sam".
        world.Host.Invoke(() => friends.StateGates["kim"].SetResult());
        world.Host.StepFrames(2);

        Assert.Same(friends.States["sam"], world.Host.Invoke(() => menu.FriendState));
        Assert.Equal(("Add to friend list", true), world.Host.Invoke(() => (menu.friendText.Text, menu.blockButton.Interactable)));
        // The same state that was refused during the load is accepted now that no load is running.
        Assert.True(world.Host.Invoke(() => menu.CanChat(friends.States["kim"])));
    }

    [Fact]
    public void A_failed_friend_request_offers_a_retry_that_sends_the_same_request()
    {
        friends.States["kim"] = State("000100");
        // Only one error is queued, so the first request fails and the retry goes through.
        actions.Errors.Enqueue("FRIEND_SERVER_BUSY");
        var menu = Menu();
        Init(menu, "kim");

        Click(menu.addOrRemoveFriendButton);
        // Waits for the menu to be idle as well as for the dialog, so the retry does not start
        // while the first request is still running.
        Assert.True(world.Host.StepUntil(() => Dialog.StackCount == 1 && !menu.IsBusy));
        // Single also proves that one failure opens one dialog; its last button is the retry.
        var retry = world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Single().GameObject.GetComponentsInChildren<Button>().Last());
        Click(retry);
        Assert.True(world.Host.StepUntil(() => actions.SentRequests.Count == 2 && !menu.IsBusy));

        // Compares references: the retry must send the very same request object, not a rebuilt
        // one.
        Assert.Same(actions.SentRequests[0], actions.SentRequests[1]);
        Assert.Equal("kim", actions.SentRequests[0]!.TargetUserId);
    }

    [Theory]
    [InlineData("100000", "remove kim")]
    [InlineData("000000", "block kim")]
    [InlineData("000010", "unblock kim")]
    public void A_refused_friend_or_block_action_says_it_failed(string flags, string call)
    {
        friends.States["kim"] = State(flags);
        // A plain refusal, with no error text queued, has to lead to the general failure message.
        actions.Answer = false;
        var menu = Menu();
        Init(menu, "kim");

        // The expected call picks the button: "remove kim" presses the friend item, while "block
        // kim" and "unblock kim" both press the block item, whose action depends on the
        // blocked-by-me flag.
        Click(call.StartsWith("remove", StringComparison.Ordinal) ? menu.addOrRemoveFriendButton : menu.blockButton);

        Assert.True(world.Host.StepUntil(() => Dialog.StackCount == 1 && !menu.IsBusy));
        Assert.Equal([call], actions.Calls);
        Assert.Equal("FRIEND_ACTION_FAILED", world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.dialogText!.Text));
    }

    [Theory]
    [InlineData("000010", "DIRECT_CHAT_BLOCKED_BY_ME")]
    [InlineData("000001", "DIRECT_CHAT_BLOCKED_BY_OTHER")]
    public void A_friend_click_across_a_block_shows_the_blocked_toast_and_sends_nothing(string flags, string text)
    {
        friends.States["kim"] = State(flags);
        var menu = Menu();
        Init(menu, "kim");

        Click(menu.addOrRemoveFriendButton);

        // Waits for the toast first, so the empty call list is checked after the click has been
        // handled.
        Assert.True(world.Host.StepUntil(() => Toast.Instance.CurrentObjects.Any(t => t.Text == text), 120));
        Assert.Empty(actions.Calls);
    }

    [Fact]
    public void The_chat_item_toggles_the_mute()
    {
        var menu = Menu();
        Init(menu, "kim");

        Click(menu.chatActivationButton);
        // The text names what the next click will do, so a muted player shows the unmute key.
        Assert.Equal((true, "profile_chat_unmute"), world.Host.Invoke(() => (UserProfile.instance.IsUserMuted("kim"), menu.chatActivationText.Text)));
        Click(menu.chatActivationButton);
        Assert.Equal((false, "profile_chat_mute"), world.Host.Invoke(() => (UserProfile.instance.IsUserMuted("kim"), menu.chatActivationText.Text)));
    }

    [Fact]
    public void Report_on_a_match_card_closes_the_card_and_opens_one_panel_beside_it()
    {
        // Builds a whole card instead of using Menu, since the test is about where the panel sits
        // relative to the card. The card is activated because Click accepts only active buttons.
        var menu = world.Host.Invoke(() =>
        {
            var card = PlayerProfileBuilder.Build(canvas, PlayerProfileDesign.InGameCard);
            card.GameObject.SetActive(true);
            return (ProfileToolTipHandler)card.profileToolTipHandler!;
        });
        Ports(menu);
        var context = world.Host.Invoke(() => new InGameReportContext("room-1", 7, true, null));
        Init(menu, "kim", context: context);

        Click(menu.reportButton);
        var panel = world.Host.Invoke(() => menu.ReportPanel);
        // The close callback only counts here and leaves the card active, so the button can be
        // pressed again. The second press must reuse the open panel.
        Click(menu.reportButton);

        Assert.NotNull(panel);
        // Both clicks ask for the card to close, hence 2, but the panel stays the same object. Its
        // parent is the canvas and not the card, so hiding the card does not hide the panel.
        Assert.Equal((2, canvas.Transform, panel), world.Host.Invoke(() => (cardClosed, panel!.Transform.Parent, menu.ReportPanel)));
        // Inactive panels are included so that a hidden second one would also be found.
        Assert.Single(world.Host.Invoke(() => canvas.GameObject.GetComponentsInChildren<InGameReportPanel>(includeInactive: true)));
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void Report_on_a_match_card_without_a_report_context_says_reports_are_not_available()
    {
        var menu = Menu();
        Init(menu, "kim");

        Click(menu.reportButton);

        Assert.Equal(1, cardClosed);
        Assert.Equal(InGameReportPanel.NotAvailableKey, world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.dialogText!.Text));
    }

    [Fact]
    public void A_profile_card_report_already_made_is_refused_locally()
    {
        world.Host.Invoke(() =>
        {
            // The window allows five reports and one is recorded, so the refusal can only come
            // from the duplicate rule and not from the rate limit.
            UserProfile.instance.SetReportPolicy(new global::ZuvevoVezi.Core.Reports.ReportPolicy { MaxReportsPerWindow = 5, ReportWindowHours = 24, ReportLifetimeHours = 72 });
            UserProfile.instance.ReportUser("kim", DateTime.UtcNow, ProfileToolTipHandler.ProfileReportOrigin);
        });
        var menu = Menu();
        Init(menu, "kim", PlayerProfileDesign.Clan, clanMember: new MemberItemViewModel { UserId = "kim", Role = ClanRole.Member });

        // On a clan card the report item asks for confirmation first; the dialog's last button
        // confirms it.
        Click(menu.reportButton);
        var yes = world.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.GameObject.GetComponentsInChildren<Button>().Last());
        Click(yes);

        // The confirmation is a dialog too, so a count of 1 alone could be met by it; the text
        // shows that the refusal has taken its place.
        Assert.True(world.Host.StepUntil(() => Dialog.StackCount == 1 && world.Host.Invoke(() =>
            DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!.dialogText!.Text) == UserProfile.ReportDuplicateKey, 120));
    }

    private ProfileToolTipHandler Menu()
    {
        var menu = world.Host.Invoke(() => ProfileToolTipBuilder.Build(Ui.Object("Card", canvas, Vector2.Zero, new Vector2(940, 1180))));
        Ports(menu);
        return menu;
    }

    /// <summary>
    /// Has to run before Init, which starts the friendship load through these ports. The one fake
    /// serves both friend and block actions, so their calls land in a single list.
    /// </summary>
    private void Ports(ProfileToolTipHandler menu)
    {
        menu.FriendRepositoryPort = friends;
        menu.FriendServicePort = actions;
        menu.BlockServicePort = actions;
    }

    /// <summary>
    /// Binds the menu to a user and shows it; calling it again on the same menu switches the card
    /// to another user. The two frames let a load without a gate finish, so tests can assert right
    /// after it.
    /// </summary>
    private void Init(ProfileToolTipHandler menu, string user, PlayerProfileDesign design = PlayerProfileDesign.InGameCard, bool chat = true,
        ClanRole mine = ClanRole.NoClan, MemberItemViewModel? clanMember = null, InGameReportContext? context = null)
    {
        world.Host.Invoke(() =>
        {
            menu.Init(new ProfileToolTipRequest((int)design, user, chat, false, mine, clanMember, null, () => cardClosed++, "room-1", () => friendRepaints++, context));
            menu.Show();
        });
        world.Host.StepFrames(2);
    }

    /// <summary>
    /// Fails when the button is inactive or not interactable, since OnClick.Invoke by itself does
    /// not look at either.
    /// </summary>
    private void Click(Button button)
    {
        world.Host.Invoke(() =>
        {
            Assert.True(button.IsActiveAndEnabled && button.Interactable, "The button cannot be clicked.");
            button.OnClick.Invoke();
        });
        world.Host.StepFrames(2);
    }

    /// <summary>
    /// Reads six flags by position, so a shorter string throws. "011100" gives a pending request
    /// with the outgoing id "req-1" that can also be sent. CanChat is fixed to true, so a refused
    /// chat never stems from this state.
    /// </summary>
    private static FriendshipState State(string flags) => new()
    {
        IsFriend = flags[0] == '1',
        HasPendingRequest = flags[1] == '1',
        OutgoingRequestId = flags[2] == '1' ? "req-1" : null,
        CanSendRequest = flags[3] == '1',
        BlockedByMe = flags[4] == '1',
        IsBlocked = flags[5] == '1',
        CanChat = true,
    };

    private static Engine.Rendering.Sprite ArtSprite(string name) => name switch
    {
        "Plus" => ArtLibrary.Shared.Plus,
        "Minus" => ArtLibrary.Shared.Minus,
        _ => ArtLibrary.Shared.Star,
    };
}
