/*
 * Opens the share-contact sheet in a PickerWorld, picks friends by pressing their rows, and checks
 * the chips, the layout, the search and the request that sending makes. Sheet builds the template
 * that the stack opens, Open pushes it and waits for the friends, and Tick presses a row. Answer
 * replaces the gateway's reply to the share request alone, while ThrowFromChat makes the chat
 * service itself fail. The world, the log capture and the conversation with "p" are shared by the
 * helpers and set up anew for each test.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Tests.Groups;
using ZuvevoVezi.UI.SlidingPanels;
using static ZuvevoVezi.Tests.Conversations.ShareContact.PickerWorld;

namespace ZuvevoVezi.Tests.Conversations.ShareContact;

/// <summary>The share-contact sheet on the social stack, its cards shared through the fake social gateway into a
/// direct conversation with "p".</summary>
public sealed class ShareContactPanelTests : IAsyncLifetime
{
    /// <summary>
    /// Used both to build the strip in the template and to check how far the friend list moves, so
    /// the two cannot drift apart.
    /// </summary>
    private const float StripHeight = 120;
    /// <summary>
    /// Captured as the test object is made, before the world starts, because the world is given
    /// this capture.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private PickerWorld world = null!;
    private Guid chat;

    public async Task InitializeAsync()
    {
        world = await StartAsync(log, parent => [Sheet(parent)]);
        chat = world.Manager.Gateway.Conversations.Direct(world.Game.LocalUserId, "p");
        // The list is deliberately unsorted. "Abcdefghijkl" has 12 letters, one more than the
        // limit of 11 tried below, and "b" has no name, so its id is shown instead.
        world.Game.SetFriends(Friend("c", "Cid"), Friend("p", "Partner"), Friend("a", "Abcdefghijkl"), Friend("b"));
    }

    /// <summary>
    /// The log goes last, so that lines written while the world shuts down still have their
    /// capture.
    /// </summary>
    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    /// <summary>
    /// Friends arrive as c, p, a, b, so the expected rows also prove that the sheet sorts them. An
    /// empty target stands for a group, where there is no partner to leave out and "p" is listed
    /// too.
    /// </summary>
    [Theory]
    [InlineData("p", new[] { "ShareContactFriend_a", "ShareContactFriend_b", "ShareContactFriend_c" })]
    [InlineData("", new[] { "ShareContactFriend_a", "ShareContactFriend_b", "ShareContactFriend_c", "ShareContactFriend_p" })]
    public void The_direct_partner_is_left_out_and_a_group_lists_every_friend(string target, string[] rows)
    {
        var sheet = Open(target);

        Assert.Equal(rows, Rows(sheet));
        // The loading sign went on once and off once, with no second load behind it.
        Assert.Equal([true, false], world.Game.Loading);
    }

    [Fact]
    public void With_nothing_picked_the_strip_is_hidden_the_list_takes_its_place_and_send_does_nothing()
    {
        var sheet = Open("p");
        var (listTop, listHeight) = world.Do(() => (sheet.friendScrollRect!.RectTransform.AnchoredPosition.Y, sheet.friendScrollRect.RectTransform.SizeDelta.Y));

        Assert.Equal((false, false), world.Do(() => (sheet.selectedViewport!.GameObject.ActiveSelf, sheet.sendButton!.Interactable)));
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse an empty selection.
        world.Do(sheet.OnSendClicked);
        Assert.DoesNotContain(world.Manager.Gateway.Requests, r => r.Type == "ShareContactsRequest");

        Tick(sheet, "c");
        Assert.Equal((true, true), world.Do(() => (sheet.selectedViewport!.GameObject.ActiveSelf, sheet.sendButton!.Interactable)));
        // The top moves down by 120 and the height shrinks by 120, so the list's bottom edge stays
        // where it was.
        Assert.Equal((listTop - StripHeight, listHeight - StripHeight),
            world.Do(() => (sheet.friendScrollRect!.RectTransform.AnchoredPosition.Y, sheet.friendScrollRect.RectTransform.SizeDelta.Y)));
    }

    /// <summary>
    /// With limit 11, "Abcdefghijkl" keeps 11 letters and gains dots, while "Cid" fits. Limit 0
    /// acts as 1: "Cid" becomes "C...", and "b" is already one letter long and stays whole.
    /// </summary>
    [Theory]
    [InlineData(11, new[] { "Cid", "Abcdefghijk...", "b" })]
    [InlineData(0, new[] { "C...", "A...", "b" })]
    public void Chips_stand_in_the_order_of_picking_with_their_names_shortened(int limit, string[] labels)
    {
        var sheet = Open("p");
        // Set before the first pick, so that each chip is made under this limit.
        world.Do(() => sheet.selectedUsernameMaxLength = limit);

        Tick(sheet, "c");
        Tick(sheet, "a");
        Tick(sheet, "b");

        Assert.Equal(labels, world.Do(() => sheet.selectedContent!.Children.Select(c => c.GameObject.GetComponent<ShareContactSelectedChip>()!.usernameText!.Text).ToArray()));
        Assert.Equal(["SelectedContact_c", "SelectedContact_a", "SelectedContact_b"], world.Do(() => sheet.selectedContent!.Children.Select(c => c.GameObject.Name).ToArray()));
    }

    [Fact]
    public void A_second_click_unpicks_and_a_chips_cross_unpicks_its_row()
    {
        var sheet = Open("p");
        Tick(sheet, "a");
        Tick(sheet, "c");

        Tick(sheet, "a");
        Assert.Equal((1, false), world.Do(() => (sheet.SelectedCount, sheet.FriendRows["a"].IsSelected)));
        world.Do(() => sheet.SelectedChips["c"].removeButton!.Press());
        // Gives the removed chips a frame to go. The last check still skips destroyed children,
        // which may be listed under their parent.
        world.Stack.Host.StepFrames(1);

        Assert.Equal((0, false, false), world.Do(() => (sheet.SelectedCount, sheet.FriendRows["c"].IsSelected, sheet.selectedViewport!.GameObject.ActiveSelf)));
        Assert.Empty(world.Do(() => sheet.selectedContent!.Children.Where(c => !c.GameObject.IsDestroyed).ToArray()));
    }

    [Fact]
    public void A_thousand_friends_bind_only_rows_near_the_viewport_and_a_search_far_down_shows_its_finds_from_the_top_with_their_picks()
    {
        world.Game.SetFriends([.. Enumerable.Range(0, 1000).Select(i => Friend("f" + i, "Friend " + i))]);
        var sheet = Open("p");
        Assert.Equal(1000, world.Do(() => sheet.FriendCount));
        // Rows are reused while scrolling, so their number is bounded by MaxRows and not by the
        // 1000 friends.
        Assert.InRange(world.Do(() => sheet.FriendRows.Count), 1, FriendPickerList.MaxRows);
        var list = world.Do(() => sheet.Friends!.Controller);
        // The place is looked up in the shown order, since sorting by name need not put friend 995
        // at index 995.
        var far = world.Do(() => sheet.Friends!.Shown.ToList().FindIndex(f => f.FriendUserId == "f995"));
        // Tick finds a row only while it is bound, so the list must first be scrolled to f995.
        world.Do(() => list.ScrollToIndex(far, RecycleScrollAlignment.Start));
        Tick(sheet, "f995");

        world.Do(() => sheet.searchInputField!.Text = "friend 99");

        Assert.Equal(0, world.Do(() => list.FirstVisibleIndex));
        // "friend 99" matches 99 and 990 to 999, eleven in all. They are compared in ordinal
        // order, where "f99" comes before "f990".
        Assert.Equal(["f99", .. Enumerable.Range(990, 10).Select(i => "f" + i)], world.Do(() => sheet.Friends!.Shown.Select(f => f.FriendUserId).Order(StringComparer.Ordinal).ToArray()));
        // The pick was made on a row that has since been bound anew, so it has to be remembered by
        // user id and not by row.
        Assert.Equal(["f995"], world.Do(() => sheet.FriendRows.Values.Where(r => r.IsSelected).Select(r => r.UserId!).ToArray()));
    }

    /// <summary>
    /// Text, the ids left showing, and whether the no-results line appears. "B" finds
    /// "Abcdefghijkl" and the nameless b, and "d" finds "Cid" and "Abcdefghijkl". The partner "p"
    /// is in none of them, as the sheet is opened for him.
    /// </summary>
    public static TheoryData<string, string[], bool> Searches => new()
    {
        { "ID", ["c"], false },
        { "zz", [], true },
        { "B", ["a", "b"], false },
        { "d", ["a", "c"], false },
        { string.Empty, ["a", "b", "c"], false },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_search_matches_shown_names_ignoring_case_and_says_when_none_match(string text, string[] shown, bool none)
    {
        var sheet = Open("p");

        world.Do(() => sheet.searchInputField!.Text = text);

        Assert.Equal(shown, world.Do(() => sheet.FriendRows.Where(r => r.Value.GameObject.ActiveSelf).Select(r => r.Key).Order(StringComparer.Ordinal).ToArray()));
        Assert.Equal(none, world.Do(() => sheet.noSearchResultsText!.ActiveSelf));
    }

    [Fact]
    public void A_reload_keeps_the_picks_still_listed_and_drops_the_others()
    {
        var sheet = Open("p");
        Tick(sheet, "a");
        Tick(sheet, "c");

        world.Do(() => world.Game.SetFriends(Friend("a", "Abcdefghijkl"), Friend("d", "Dan")));
        // The new row d is the sign that the reload has arrived; checking earlier would see the
        // old list.
        world.Until(() => sheet.FriendRows.ContainsKey("d"), "the reload did not arrive");

        Assert.Equal((true, false), world.Do(() => (sheet.FriendRows["a"].IsSelected, sheet.FriendRows["d"].IsSelected)));
        // c is no longer a friend, so its pick and chip are gone, while a keeps both.
        Assert.Equal(["a"], world.Do(() => sheet.SelectedChips.Keys.ToArray()));
    }

    [Fact]
    public void One_request_shares_the_picks_into_the_conversation_to_its_partner_and_the_sheet_closes()
    {
        var sheet = Open("p");
        Tick(sheet, "c");
        Tick(sheet, "a");

        world.Do(sheet.sendButton!.Press);
        // Waits for the transition as well as the new top item, so the checks below see a sheet
        // that has finished closing.
        world.Until(() => world.Stack.Stack.GetTopItem() != sheet && !world.Stack.Stack.IsTransitioning, "the sheet did not close");

        var request = Assert.Single(world.Manager.Gateway.Requests, r => r.Type == "ShareContactsRequest");
        // The contacts stand in the order of picking, c before a, and not in the sorted order of
        // the list.
        Assert.Equal("{\"ConversationId\":\"" + chat.ToString("D") + "\",\"ToUserId\":\"p\",\"ContactUserIds\":[\"c\",\"a\"]}", request.Data);
        Assert.Equal(0, world.Do(() => sheet.SelectedCount));
    }

    [Fact]
    public void An_error_answer_keeps_the_sheet_open_and_usable_with_its_chips()
    {
        var sheet = Open("p");
        Tick(sheet, "c");
        Answer(_ => FakeSocialGateway.Reply.Failing(0, "SHARE_REFUSED"));

        world.Do(sheet.sendButton!.Press);
        world.Until(() => log.Lines.Any(l => l.Message.EndsWith("Could not share contacts: SHARE_REFUSED", StringComparison.Ordinal)), "no failure was logged");

        Assert.Same(sheet, world.Do(() => world.Stack.Stack.GetTopItem()));
        // A failed send must give back the input and the button, and keep the chip, so the player
        // can try again without picking anew.
        Assert.Equal((true, true, 1), world.Do(() => (sheet.CanvasGroup.Interactable, sheet.sendButton!.Interactable, sheet.SelectedChips.Count)));
    }

    [Fact]
    public void A_send_that_throws_is_logged_and_the_sheet_stays_usable()
    {
        var sheet = Open("p");
        Tick(sheet, "c");
        // Swapped in after the sheet is open, so the test relies on the send using the service
        // registered at that moment.
        world.ThrowFromChat("ShareContacts");

        world.Do(sheet.sendButton!.Press);

        // Checked without waiting, because the call throws while the press is being handled. The
        // proxy throws the exception itself and not through reflection, so its message arrives
        // unwrapped.
        Assert.Contains("[Zuvevo Vezi] Could not share contacts: link down", log.Lines.Select(l => l.Message));
        Assert.Equal((true, 1), world.Do(() => (sheet.CanvasGroup.Interactable, sheet.SelectedCount)));
    }

    [Fact]
    public void A_partial_answer_logs_the_missing_and_unsent_contacts_and_the_sheet_closes()
    {
        var sheet = Open("p");
        Tick(sheet, "c");
        Tick(sheet, "a");
        Tick(sheet, "b");
        // Of the picks c, a and b, the answer reports c as sent, a as blocked, and leaves b out.
        // That must give two errors, the missing contact first, and still close the sheet.
        Answer(_ => FakeSocialGateway.Reply.With("{\"Results\":[{\"UserId\":\"c\",\"Sent\":true},{\"UserId\":\"a\",\"Sent\":false,\"ErrorCode\":\"BLOCKED\"}]}"));
        // Counts the errors logged so far, so that only those of this send are compared.
        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);

        world.Do(sheet.sendButton!.Press);
        world.Until(() => world.Stack.Stack.GetTopItem() != sheet && !world.Stack.Stack.IsTransitioning, "the sheet did not close");

        Assert.Equal(["[Zuvevo Vezi] The share contacts response did not include every selected contact.", "[Zuvevo Vezi] Could not share contact a: BLOCKED"],
            log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errors).Select(l => l.Message));
    }

    /// <summary>
    /// An empty target opens a group under a fresh id, any other the direct conversation with "p".
    /// At least one friend must remain listed, or the wait runs out and fails the test.
    /// </summary>
    private ShareContactPanel Open(string target)
    {
        var sheet = world.Stack.Push<ShareContactPanel>(new ShareContactContext(target.Length == 0 ? Guid.NewGuid() : chat, target))!;
        world.Until(() => sheet.FriendCount > 0 && !world.Stack.Stack.IsTransitioning, "no rows came");
        return sheet;
    }

    /// <summary>
    /// The row has to be bound at that moment; a friend scrolled out of reach has no entry and the
    /// lookup throws.
    /// </summary>
    private void Tick(ShareContactPanel sheet, string id) => world.Do(() => sheet.FriendRows[id].toggleButton!.Press());

    /// <summary>
    /// Reads the rows in the order of the content's children, which is the order shown. Inactive,
    /// destroyed and differently named children are left out.
    /// </summary>
    private string[] Rows(ShareContactPanel sheet) =>
        world.Do(() => sheet.friendScrollRect!.Content!.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed && c.GameObject.Name.StartsWith("ShareContact", StringComparison.Ordinal))
            .Select(c => c.GameObject.Name).ToArray());

    /// <summary>
    /// Wraps the responder in place, so other requests are answered as before. A null from the
    /// given function also falls back to the earlier responder.
    /// </summary>
    private void Answer(Func<FakeSocialGateway.Request, FakeSocialGateway.Reply?> shares)
    {
        var fallback = world.Manager.Gateway.Responder;
        world.Manager.Gateway.Responder = r => r.Type == "ShareContactsRequest" ? shares(r) ?? fallback(r) : fallback(r);
    }

    /// <summary>
    /// Builds the sheet as a template under the world's inactive parent. The chip and row templates
    /// hang beside the sheet and not inside it, so they are not part of its layout.
    /// </summary>
    internal static ShareContactPanel Sheet(RectTransform parent)
    {
        var root = Ui.Stretched("Share-contact sheet", parent);
        var sheet = root.Add<ShareContactPanel>();
        // Kept short because the tests wait for the opening and closing to finish.
        sheet.TransitionDuration = 0.1f;
        var outside = Ui.Stretched("Outside", root);
        outside.Add<Image>();
        var body = Ui.Object("Body", root, Vector2.Zero, new Vector2(0, 1200), new Vector2(0, 0), new Vector2(0.5f, 0));
        // Stretches the body between the left and right edges; with a width of 0 on top of that it
        // is exactly as wide as its parent.
        body.AnchorMax = new Vector2(1, 0);
        body.Add<Image>();
        var requirements = root.Add<SlidingPanelRequirements>();
        (requirements.BodyRectTransform, requirements.OutsideButton) = (body, outside.Add<Button>());
        var section = Ui.Object("Picked", body, new Vector2(0, -100), new Vector2(700, StripHeight + 20), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var strip = Ui.Object("Strip", section, Vector2.Zero, new Vector2(700, StripHeight));
        var content = Ui.Object("Chips", strip);
        content.Add<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        // Lets the content grow with its chips. Three chips of 260 take 780, more than the strip's
        // 700, so the strip has to scroll.
        content.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = strip.Add<ScrollRect>();
        (scroll.Content, scroll.Viewport) = (content, strip);
        (sheet.selectedScrollRect, sheet.selectedViewport, sheet.selectedContent) = (scroll, strip, content);
        sheet.selectedChipPrefab = ChipTemplate(parent);
        sheet.searchInputField = Search(body);
        (sheet.friendScrollRect, sheet.friendList) = RecycledList(body, "Friends");
        // The picked section starts at -100 and is 140 high, ending at -240, so a list starting at
        // -260 leaves a gap of 20 while the strip shows.
        var list = sheet.friendScrollRect.RectTransform;
        (list.AnchorMin, list.AnchorMax, list.Pivot, list.AnchoredPosition) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -260));
        sheet.friendRowPrefab = Row(parent);
        var none = UiKit.Label(sheet.friendScrollRect.RectTransform, "none", new Vector2(600, 60), 32);
        // Hidden from the start; a search without finds turns it on.
        none.GameObject.SetActive(false);
        sheet.noSearchResultsText = none.GameObject;
        sheet.sendButton = ScreenWidgets.Button(body, "Send");
        return sheet;
    }

    private static ShareContactSelectedChip ChipTemplate(RectTransform parent)
    {
        var rect = Ui.Object("Chip", parent, Vector2.Zero, new Vector2(260, 100));
        var chip = rect.Add<ShareContactSelectedChip>();
        chip.usernameText = UiKit.Label(rect, string.Empty, new Vector2(200, 60), 32);
        chip.removeButton = ScreenWidgets.Button(rect, "Remove");
        // The strip's layout does not stretch its children, so each chip states its own width
        // here.
        rect.Add<LayoutElement>().PreferredWidth = 260;
        return chip;
    }
}
