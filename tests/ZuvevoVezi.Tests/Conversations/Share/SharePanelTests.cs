/*
 * Runs the share panel against a GroupWorld, whose fake gateway holds the conversations, statuses
 * and requests. Setup seeds friends and talks, Open pushes the panel and waits, and the tests then
 * click its buttons or set its search text. Results are read from the panel's lists and bound
 * rows, and from what reached the gateway, the dialogs, the clipboard, the toasts and the log. The
 * panel is read through w.Read, and Open has to come before the tests look up a row.
 */
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Groups.GroupSettings;
using ZuvevoVezi.Tests.Groups;

namespace ZuvevoVezi.Tests.Conversations.Share;

/// <summary>The share panel of a group "42" created with "u7", against the fake gateway: friends u5 (offline, talked
/// to first), u7 (a member), u8 (online, talked to last) and u9 (no conversation); a stranger u3 talked to in between.</summary>
public sealed class SharePanelTests : IAsyncLifetime
{
    private GroupWorld w = null!;
    private Guid group;
    /// <summary>
    /// The direct conversation of "42" with u5, kept so that a test can read back what the panel
    /// posted there.
    /// </summary>
    private Guid withU5;

    /// <summary>
    /// Looked up anew at each use, so it can be written in a test before the panel has been pushed.
    /// </summary>
    private SharePanel Panel => w.World.Item<SharePanel>();

    /// <summary>
    /// The order of the posts is the data: u5, then u3, then u8 makes u8 the latest talk. Status 0
    /// stands for online and 1 for offline here. The friend list names u5 twice to provide the
    /// repeat, and u9 has no name, so its row must show the id.
    /// </summary>
    public async Task InitializeAsync()
    {
        w = await GroupWorld.StartAsync();
        group = w.Group("42", "u7");
        var conversations = w.Manager.Gateway.Conversations;
        withU5 = conversations.Direct("42", "u5");
        conversations.PostText(withU5, "u5", "hi");
        conversations.PostText(conversations.Direct("42", "u3"), "u3", "hi");
        conversations.PostText(conversations.Direct("42", "u8"), "u8", "hi");
        w.Manager.Gateway.Users.SetStatus("u8", 0);
        w.Manager.Gateway.Users.SetStatus("u5", 1);
        w.Game.SetFriends(Friend("u5", "Sara"), Friend("u7", "Tom"), Friend("u8", "Ali"), Friend("u9", null), Friend("u5", "Sara"));
        // Refreshed after the posts, because they were put straight into the gateway and the inbox
        // has to pick them up for the newest tab.
        w.Manager.Run(() => w.Read(() => ZuvevoVeziServices.Get<IInboxService>().RefreshInbox()));
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void Friends_are_listed_online_first_and_the_newest_by_last_talk_without_members_strangers_or_repeats()
    {
        Open();

        // Of the friends u5, u7, u8, u9, u5, the member u7 and the second u5 fall out, and the
        // online u8 moves to the front.
        Assert.Equal(["u8", "u5", "u9"], Ids(p => p.Friends));
        // u9 is missing for want of a conversation, and u3 because a talk alone does not make a
        // friend.
        Assert.Equal(["u8", "u5"], Ids(p => p.Newest));
        Assert.Equal(["u8", "u5", "u9"], Shown());
        Assert.Equal(["Ali", "Sara", "u9"], w.Read(() => new[] { "u8", "u5", "u9" }.Select(id => Panel.Rows[id].usernameText!.Text).ToArray()));
        w.Click(w.Read(() => Panel.newestTabButton));
        Assert.Equal(SharePanelTab.Newest, w.Read(() => Panel.SelectedTab));
        Assert.Equal(["u8", "u5"], Shown());
        // The rows follow the shown tab, so u9 no longer has one. The keys are sorted because
        // their order in the dictionary carries no meaning.
        Assert.Equal(["u5", "u8"], w.Read(() => Panel.Rows.Keys.Order(StringComparer.Ordinal).ToArray()));
    }

    /// <summary>
    /// "U9" finds u9 by id whatever the case, but nothing among the newest, where u9 has no
    /// conversation. "sar" finds u5 by part of the name "Sara". The empty text filters nothing, so
    /// both tabs stay whole.
    /// </summary>
    [Theory]
    [InlineData("U9", new[] { "u9" }, new string[0])]
    [InlineData("sar", new[] { "u5" }, new string[0])]
    [InlineData("", new[] { "u8", "u5", "u9" }, new[] { "u8", "u5" })]
    public void A_search_finds_rows_by_id_and_by_name_in_the_shown_tab_and_a_switched_tab_follows(string text, string[] friends, string[] newest)
    {
        Open();

        w.Do(() => Panel.searchInputField!.Text = text);
        Assert.Equal(friends, Shown());
        // The search text is left in the field, so the newly shown tab has to apply it by itself.
        w.Click(w.Read(() => Panel.newestTabButton));

        Assert.Equal(newest, Shown());
    }

    [Fact]
    public void A_row_posts_one_group_card_into_the_direct_conversation_and_says_it_was_shared()
    {
        using var held = new ManualResetEventSlim();
        var answer = w.Manager.Gateway.Responder;
        // Holds back the answer to the send, so the row can be inspected while it is still
        // sending. Other requests go straight on to the earlier responder. The wait must not block
        // the thread that serves w.Read, or the check below could not run.
        w.Manager.Gateway.Responder = r =>
        {
            if (r.Type == "SendMessageRequest")
            {
                held.Wait();
            }

            return answer(r);
        };
        Open();
        var row = w.Read(() => Panel.Rows["u5"]);

        w.Click(w.Read(() => row.shareButton));
        // Only the clicked row is locked during its send; the other friends can still be shared
        // with.
        Assert.Equal((false, true), w.Read(() => (row.shareButton!.Interactable, Panel.Rows["u8"].shareButton!.Interactable)));
        // Must come before the wait below, since the row keeps sending until the held answer is
        // let go.
        held.Set();
        w.RunUntil(() => !row.IsSending);

        // The conversation already holds the "hi" from setup, so text messages are left out and
        // exactly one card must remain.
        var card = Assert.Single(w.Manager.Gateway.Conversations.Messages(withU5), m => (string?)m["Content"]?["_t"] != "Text");
        Assert.Equal((group.ToString("D"), "Owls", "u5", 0), ((string?)card["Content"]!["ConversationId"], (string?)card["Content"]!["ConversationName"], (string?)card["Content"]!["InviteeUserId"], (int?)card["Content"]!["Status"]));
        Assert.Equal(["GROUP_INVITATION_SHARE_SUCCESS [] yellow:COMMON_OK"], w.Dialogs.Texts);
        Assert.True(w.Read(() => row.shareButton!.Interactable));
    }

    [Fact]
    public void A_friend_without_a_conversation_gets_the_card_as_a_first_message()
    {
        Open();
        var row = w.Read(() => Panel.Rows["u9"]);

        w.Click(w.Read(() => row.shareButton));
        w.RunUntil(() => !row.IsSending);

        var request = Assert.Single(w.Manager.Gateway.Requests, r => r.Type == "SendMessageRequest");
        // With no conversation to name, the request addresses the friend by user id.
        Assert.Contains("\"ToUserId\":\"u9\"", request.Data);
        Assert.Single(w.Manager.Gateway.Conversations.Messages(w.Manager.Gateway.Conversations.Direct("42", "u9")));
    }

    [Fact]
    public void Without_a_group_no_row_can_share()
    {
        // The context has a link but no group conversation id, so there is no group for a card to
        // invite to.
        Open(new SharePanelContext { ShareMessage = "link", GroupMemberUserIds = ["42"] });

        Assert.All(w.Read(() => Panel.Rows.Values.Select(r => r.shareButton!.Interactable).ToArray()), Assert.False);
    }

    [Fact]
    public void The_share_button_copies_the_link_and_toasts_and_a_blank_text_is_refused_with_its_line()
    {
        Open();
        w.Click(w.Read(() => Panel.ShareButton));
        Assert.Equal("https://zuvevovezi/link\nمرحبا", w.Clipboard);
        Assert.Equal(["Copied to clipboard"], w.Game.Toasts);

        // Captured only now, so the lines checked below come from the refused share and not from
        // the first one.
        using var log = Log.Capture();
        Open(new SharePanelContext { ShareMessage = " \n ", GroupConversationId = group });
        w.Click(w.Read(() => Panel.ShareButton));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == ShareAddon.EmptyMessageLine);
        // Still the one toast of the first share, which shows that the blank text was not reported
        // as copied.
        Assert.Equal(["Copied to clipboard"], w.Game.Toasts);
    }

    [Fact]
    public void The_settings_share_button_opens_the_panel_with_the_groups_full_link_on_the_friends_tab()
    {
        var detail = w.Detail(group);
        w.Push<GroupSettingPanel>(new GroupSettingPanelContext(group, detail));
        w.RunUntil(() => !w.World.Item<GroupSettingPanel>().IsBusy);

        w.Click(w.Read(() => w.World.Item<GroupSettingPanel>().shareLinkButton));
        w.RunUntil(() => w.World.Stack.GetTopItem() is SharePanel);

        var context = w.Read(() => Panel.CurrentContext!);
        // The invite link is escaped as a whole behind the question mark, so its own reserved
        // characters cannot split the outer link.
        Assert.EndsWith("?" + Uri.EscapeDataString(detail.InviteLink!), context.ShareMessage);
        Assert.Equal((group, "Owls", detail.GroupDisplayId, "a2", SharePanelTab.Friends), (context.GroupConversationId, context.GroupName, context.GroupDisplayId, context.GroupAvatarId, context.InitialTab));
        Assert.Equal(["42", "u7"], context.GroupMemberUserIds);
        // The newest list can fill after the panel has reached the top of the stack, so it is
        // waited for separately.
        w.RunUntil(() => Panel.Newest.Count > 0);
        Assert.Equal(["u8", "u5", "u9"], Ids(p => p.Friends));
    }

    private static FriendModel Friend(string id, string? name) => new() { FriendUserId = id, FriendUsername = name };

    /// <summary>
    /// Without a context it opens the usual group, whose blank member id must not disturb the
    /// lists, and waits for the friends to load. With a context of its own the wait ends at once,
    /// and only the stepped frames give the panel time.
    /// </summary>
    private void Open(SharePanelContext? context = null)
    {
        w.Push<SharePanel>(context ?? new SharePanelContext
        {
            ShareMessage = "https://zuvevovezi/link\nمرحبا", GroupConversationId = group, GroupDisplayId = 1042, GroupName = "Owls", GroupAvatarId = "a2",
            GroupMemberUserIds = ["42", "u7", " "],
        });
        // The reveal after the push loads the friends again, making new rows.
        w.RunUntil(() => !Panel.IsLoadingFriends || context is not null);
        w.Host.StepFrames(3);
    }

    private string[] Ids(Func<SharePanel, IReadOnlyList<FriendModel>> friends) => w.Read(() => friends(Panel).Select(f => f.FriendUserId).ToArray());

    /// <summary>The shown tab's found friends, each bound to a row in this small list.</summary>
    private string[] Shown() => w.Read(() => Panel.List!.Shown.Where(f => Panel.Rows.ContainsKey(f.FriendUserId)).Select(f => f.FriendUserId).ToArray());
}
