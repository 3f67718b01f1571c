/*
 * Exercises the menu's way into the social layer: refused and agreed openings, closing, an
 * invitation toast, a manager destroyed mid-request and a group invitation popup. Each test calls
 * Start with its region, sets the gateway's answer, then triggers an opening and steps frames
 * until the tasks and transitions end. Two stacks are watched throughout: the game's menu stack,
 * which holds the social view, and the layer's own stack, which holds the inbox and popups. The
 * helpers at the end read the layer's root, the badge and the transitions on the host.
 */
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Groups.GroupInvitation;
using GameSocial = Tokkado.ZuvevoVezi.ZuvevoVeziManager;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The menu's entry to the social layer in a headless game against the fake backend and the fake social
/// gateway, whose player u1 has a direct conversation with u2 (3 unread), a muted one with u3 (4 unread) and the
/// group "Owls" (2 unread).</summary>
public sealed class TokkadoZuvevoVeziManagerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private SocialGameWorld? w;

    private SocialGameWorld W => w ?? throw new InvalidOperationException("Start a world first.");

    /// <summary>
    /// Nothing is started here because the region differs between tests; each one calls Start
    /// itself.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (w is not null)
        {
            await w.DisposeAsync();
        }
    }

    /// <summary>Not initialised (outside the home region), an error answer and a false answer.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, null)]
    [InlineData(true, false)]
    public async Task Unless_the_server_agrees_the_inbox_stays_closed_behind_the_games_not_available_dialog(bool home, bool? answer)
    {
        await Start(home);
        W.AnswerOpened(answer);

        Assert.False(await W.OpenInbox());

        Assert.Equal([Text(TokkadoZuvevoVeziManager.NotAvailableKey)], W.Game.Dialogs());
        Assert.DoesNotContain(nameof(ZuvevoVeziPanelView), W.MenuViews());
        Assert.Empty(W.SocialItems());
        // Outside the home region the opening is refused before any request leaves; inside it,
        // exactly one is sent whatever the answer.
        Assert.Equal(home ? 1 : 0, W.Gateway.Requests.Count(r => r.Type == TokkadoZuvevoVeziManager.OpenedRequestType));
    }

    [Fact]
    public async Task An_agreed_opening_slides_the_layer_in_on_its_inbox_and_a_close_from_inside_slides_it_out_and_hides_the_root()
    {
        await Start(home: true);
        // 3 unread from u2 plus 2 from "Owls" make 5; the 4 from the muted u3 are left out.
        Assert.True(W.Game.StepUntil(() => Badge() == "5"), "The chat button's badge never summed the unmuted conversations.");
        W.AnswerOpened(true);

        var opening = W.Game.Host.Invoke(() => GameSocial.Instance.OpenInbox());
        // The pattern is false for null too, so the wait ends only once the root is active and
        // above its resting place.
        Assert.True(W.Game.StepUntil(() => RootY() is > 0), "The social root never started above the screen.");
        Assert.True(W.Game.StepUntil(() => opening.IsCompleted && RootY() == 0), "The social root never slid into place.");
        Assert.True(await opening);
        Assert.Equal(nameof(ZuvevoVeziPanelView), W.MenuViews()[^1]);
        Assert.Equal([nameof(InboxPanel)], W.SocialItems());
        // Rows is keyed by conversation, so the sibling index gives the order on screen: the
        // reverse of the seeding in Start, with the muted u3 still listed.
        Assert.Equal(["Owls", "u3", "u2"], W.Game.Host.Invoke(() => Inbox().Rows.Values.OrderBy(r => r.Transform.SiblingIndex).Select(r => r.DisplayName ?? "?").ToArray()));
        Assert.True(W.Game.Host.Invoke(() => GameSocial.Instance.IsUIOpen));

        // The view on top: the layer reopens on its inbox without a second push.
        Assert.True(await W.OpenInbox());
        Assert.Single(W.MenuViews(), nameof(ZuvevoVeziPanelView));
        Assert.Equal([nameof(InboxPanel)], W.SocialItems());

        W.Game.Host.Invoke(() => Inbox().BackButton!.Press());
        // The slide has to be caught before the pop is awaited, because afterwards the root is
        // hidden and its movement can no longer be seen.
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Root().GameObject.ActiveSelf && Root().RectTransform.AnchoredPosition.Y > 0)),
            "The exit slide was not shown.");
        Assert.True(W.Game.StepUntil(() => !W.MenuViews().Contains(nameof(ZuvevoVeziPanelView)) && !MenuTransitioning()), "The social view was not popped.");
        W.Game.Host.StepFrames(2);
        Assert.False(W.Game.Host.Invoke(() => Root().GameObject.ActiveSelf), "The root was left shown.");
        Assert.False(W.Game.Host.Invoke(() => SocialLayer.Instance.IsUIOpen));
        Assert.Single(W.MenuViews());
        // Opening the inbox without entering a conversation leaves the unread counts as they were.
        Assert.Equal("5", Badge());
        Assert.Empty(W.Game.Dialogs());
    }

    [Fact]
    public async Task Accepting_an_invitation_toast_over_the_open_layer_closes_it_and_leaves_the_join_tab_on_top()
    {
        await Start(home: true);
        W.AnswerOpened(true);
        Assert.True(await W.OpenInbox());

        await W.Game.PushInvitationAsync("INV001", "kim", Tokkado.Network.KestryApiConnector.ApiConnector.CurrentUtc.AddHours(1));
        var toast = W.Game.Host.Invoke(() => Tokkado.MenuShell.OverlayCanvas.instance!._coOpToast!);
        // Showing is not enough: the button must also take input before it is pressed.
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => toast.IsShowing && toast._button!.Interactable)), "The toast did not show.");
        W.Game.Host.Invoke(() => toast._button!.Press());

        // All three are needed before the panel is read: it is shown, nothing is loading and the
        // menu stack has come to rest.
        Assert.True(W.Game.StepUntil(() => W.Game.PanelShown && !PWFWorld.Loading && !MenuTransitioning()), "The play-with-friends panel did not open.");
        Assert.False(W.Game.Host.Invoke(() => SocialLayer.Instance.IsUIOpen));
        Assert.DoesNotContain(nameof(ZuvevoVeziPanelView), W.MenuViews());
        Assert.Equal(Tokkado.OnlinePlay.PWF.EnmPWFTab.JoinMatchTab, W.Game.Host.Invoke(() => W.Game.Panel!._currentOpenTab));
        Assert.Equal("INV001", W.Game.Code);
    }

    [Fact]
    public async Task A_refusing_open_rule_pushes_nothing_and_a_refused_opening_after_the_push_pops_the_view()
    {
        await Start(home: true);
        W.AnswerOpened(true);
        Assert.True(await W.OpenInbox());
        W.Game.Host.Invoke(() => SocialLayer.Instance.Close());
        // The view must be gone first, since an opening with the view still on top would reuse it
        // instead of pushing.
        Assert.True(W.Game.StepUntil(() => W.MenuViews().Length == 1 && !MenuTransitioning()), "The social view stayed after the close.");

        // The server still agrees, so the missing phone link is the only thing that changes the
        // outcome of the next opening.
        W.Game.Host.Invoke(() => PWFWorld.Link(false));
        Assert.False(await W.OpenInbox());
        Assert.Equal([Text(ZuvevoVeziDataProvider.NotPhoneLinkedKey)], W.Game.Dialogs());
        Assert.Single(W.MenuViews());
        W.Game.CloseDialogs();

        // Pushed past the rule (as the game's stack may), the refused opening takes the view away again.
        var push = W.Game.Host.Invoke(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.PushAsync(TokkadoZuvevoVeziManager.Instance!.Panel));
        // The push and the view's own opening are separate tasks, and the view can be taken away
        // only after the second one has ended.
        Assert.True(W.Game.StepUntil(() => push.IsCompleted && W.Game.Host.Invoke(() => TokkadoZuvevoVeziManager.Instance!.Panel!.OpenTask.IsCompleted)));
        W.Game.Host.StepFrames(2);
        Assert.Single(W.MenuViews());
        Assert.False(W.Game.Host.Invoke(() => SocialLayer.Instance.IsUIOpen || TokkadoZuvevoVeziManager.Instance!.Panel!.GameObject.ActiveSelf));
    }

    [Fact]
    public async Task A_manager_destroyed_while_the_server_answers_ends_the_opening_cancelled_and_opens_nothing()
    {
        await Start(home: true);
        var others = W.Gateway.Responder;
        // A null reply leaves the request unanswered, so the opening stays pending until the test
        // sends the answer by hand.
        W.Gateway.Responder = r => r.Type == TokkadoZuvevoVeziManager.OpenedRequestType ? null : others(r);

        var opening = W.Game.Host.Invoke(() => GameSocial.Instance.OpenInbox());
        Assert.True(W.Game.StepUntil(() => W.Gateway.Requests.Any(r => r.Type == TokkadoZuvevoVeziManager.OpenedRequestType)), "The request was never sent.");
        // The recorded request supplies the id that the late answer must carry to belong to this
        // opening.
        var request = W.Gateway.Requests.Last(r => r.Type == TokkadoZuvevoVeziManager.OpenedRequestType);
        W.Game.Host.Invoke(() => TokkadoZuvevoVeziManager.Instance!.Destroy());
        W.Game.Host.StepFrames(2);
        // Sent only after the manager is destroyed. The answer agrees to the opening, so a
        // continuation that ignored the destruction would push the view.
        await W.Gateway.SendAll(FakeSocialGateway.Envelope(request.RequestId, request.Type, "{\"Result\":true}", null));

        Assert.True(W.Game.StepUntil(() => opening.IsCompleted), "The opening never ended.");
        // The task ends as cancelled rather than false, and no dialog is shown for it.
        Assert.True(opening.IsCanceled);
        Assert.Single(W.MenuViews());
        Assert.Empty(W.SocialItems());
        Assert.Empty(W.Game.Dialogs());
        Assert.IsType<GameSocial.Unavailable>(W.Game.Host.Invoke(() => GameSocial.Instance));
    }

    [Fact]
    public async Task A_group_invitation_pushed_on_the_open_layer_shows_its_members_and_is_open_until_it_is_closed()
    {
        await Start(home: true);
        W.AnswerOpened(true);
        Assert.True(await W.OpenInbox());
        // The player u1 is not among the members, so this is an invitation to a group he does not
        // belong to.
        var group = W.Gateway.Groups.Create("u2", "Hawks", "avatar-1", "u3");
        var detail = new GetConversationDetailResponse { ConversationId = group, GroupDisplayId = 77, GroupName = "Hawks", Creator = "u2", Members = ["u2", "u3"] };

        var push = W.Game.Host.Invoke(() => GameSocial.Instance.PushGroupInvitePopup(new GroupInviteProfilePopupContext { InviteLink = W.Gateway.Groups.Link(group), GroupDetail = detail }));
        Assert.True(W.Game.StepUntil(() => push.IsCompleted), "The popup was never pushed.");
        var popup = Assert.IsType<GroupInviteProfilePopup>(await push);
        // The push can end before the popup has painted its content, so the test waits for the
        // main object before reading members and title.
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => popup.mainObject!.ActiveSelf)), "The invitation was never painted.");

        Assert.Equal(["u2", "u3"], W.Game.Host.Invoke(() => popup.MemberItems.Select(r => r.UserId).ToArray()));
        Assert.Equal("Hawks", W.Game.Host.Invoke(() => popup.groupTitle!.Text));
        Assert.True(W.Game.Host.Invoke(() => GameSocial.Instance.IsPopupOpen(popup)));
        W.Game.Host.Invoke(() => popup.closeButton!.Press());
        // The popup counts as open until its closing has run, so this is polled instead of
        // asserted right after the press.
        Assert.True(W.Game.StepUntil(() => !W.Game.Host.Invoke(() => GameSocial.Instance.IsPopupOpen(popup))), "The popup stayed open.");
        Assert.Equal([nameof(InboxPanel)], W.SocialItems());
    }

    /// <summary>
    /// Starts the world in the given region with the unread counts the tests rely on; it must run
    /// before W is read.
    /// </summary>
    private async Task Start(bool home)
    {
        w = await SocialGameWorld.StartAsync(fixture.Backend, home, serve: gateway =>
        {
            gateway.UserOfToken = _ => "u1";
            var store = gateway.Conversations;
            store.Seed(store.Direct("u1", "u2"), "u2", 3);
            var muted = store.Direct("u1", "u3");
            store.Seed(muted, "u3", 4);
            // Muted for u1 alone, which takes these 4 messages out of the badge but keeps the row
            // in the inbox.
            store.SetMute("u1", muted, true);
            store.Seed(gateway.Groups.Create("u2", "Owls", "avatar-1", "u1", "u3"), "u3", 2);
        });
        // Outside the home region the start-up does not start the layer, so waiting for it would
        // fail the test.
        if (home)
        {
            W.WaitInitialized("u1");
        }
    }

    private bool MenuTransitioning() => W.Game.Host.Invoke(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.IsTransitioning);

    /// <summary>
    /// Falls back to the key where no translation exists.
    /// </summary>
    private string Text(string key) => W.Game.Host.Invoke(() => Parlan.Localize.Get(key) ?? key);

    /// <summary>
    /// Casts the top item, so it works only while nothing lies over the inbox. The global:: prefix
    /// is needed because inside this namespace ZuvevoVezi would resolve to
    /// Tokkado.Tests.ZuvevoVezi.
    /// </summary>
    private InboxPanel Inbox() => (InboxPanel)global::ZuvevoVezi.UI.MenuStack.MenuStackManager.Instance!.Items[^1];

    private global::ZuvevoVezi.UI.ZuvevoVeziUIController Root() => TokkadoZuvevoVeziManager.Instance!.Panel!.Root!;

    /// <summary>
    /// Null while the root does not exist or is inactive, which keeps "hidden" apart from "in place
    /// at 0".
    /// </summary>
    private float? RootY() => W.Game.Host.Invoke(() => TokkadoZuvevoVeziManager.Instance?.Panel?.Root is { } root && root.GameObject.ActiveInHierarchy
        ? root.RectTransform.AnchoredPosition.Y : (float?)null);

    /// <summary>
    /// Null while the badge is hidden, so comparing with "5" also checks that it is shown. Single
    /// requires exactly one chat button in the loaded scenes.
    /// </summary>
    private string? Badge() => W.Game.Host.Invoke(() => W.Game.Host.Scenes.FindObjectsOfType<ZuvevoVeziButtonView>().Single().inboxNotification is { } badge
        && badge.GameObject.ActiveSelf ? badge.notifText!.Text : null);
}
