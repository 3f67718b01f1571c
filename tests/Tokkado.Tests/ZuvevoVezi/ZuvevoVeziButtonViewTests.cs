/*
 * Tests the menu's chat button from two sides: the count on its badge and the effect of a click.
 * The constructor puts a counting social manager in the static slot, then builds the button, its
 * badge and the badge's label by hand on the UI host. The badge test changes a fake inbox and
 * reads the result back through Badge. The click test sends a press and a release through the
 * input backend and reads the manager's counter.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.News;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using GameSocial = Tokkado.ZuvevoVezi.ZuvevoVeziManager;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;
using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The main menu's chat button over an inbox the test fills, registered some frames after the button starts.</summary>
public sealed class ZuvevoVeziButtonViewTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly FakeSocialInbox inbox = new();
    private readonly Opening opening = new();
    private readonly ZuvevoVeziButtonView view;

    public ZuvevoVeziButtonViewTests()
    {
        GameSocial.Instance = opening;
        view = ui.Host.Invoke(() =>
        {
            var rect = Ui.Object("Chat", ui.Root, Vector2.Zero, new Vector2(200, 200));
            rect.Add<Image>();
            var button = rect.Add<ZuvevoVeziButtonView>();
            button.zuvevoVeziButton = rect.Add<Button>();
            var badge = Ui.Object("Badge", rect, new Vector2(80, 80), new Vector2(60, 60)).Add<NotificationIcon>();
            badge.notifText = Ui.Stretched("Count", badge.RectTransform).Add<Label>();
            button.inboxNotification = badge;
            return button;
        });
    }

    /// <summary>
    /// Null stands for a hidden badge, not for a blank text, so one assertion covers both
    /// visibility and count.
    /// </summary>
    private string? Badge => ui.Host.Invoke(() => view.inboxNotification!.GameObject.ActiveSelf ? view.inboxNotification.notifText!.Text : null);

    [Fact]
    public void The_badge_waits_for_the_inbox_then_sums_the_unmuted_conversations_and_follows_changes_and_removals()
    {
        // The muted conversation's 4 must stay out of the sum, so the expected total is 3 + 2 = 5
        // and not 9.
        inbox.Put(Entry(1, 3), Entry(2, 4, mute: true), Entry(3, 2));
        ui.Host.StepFrames(5);
        Assert.Null(Badge);

        ZuvevoVeziServices.Register<IInboxService>(inbox);
        ui.Host.RunUntil(() => Badge is not null);
        Assert.Equal("5", Badge);

        // 3 + 150 makes 153, which the badge shows as "+99".
        ui.Host.Invoke(() => inbox.Change(Entry(3, 150)));
        Assert.Equal("+99", Badge);
        ui.Host.Invoke(() => inbox.Remove(Id(3)));
        Assert.Equal("3", Badge);
        // The last unread count drops to 0, and a total of 0 hides the badge instead of showing
        // "0".
        ui.Host.Invoke(() => inbox.Change(Entry(1, 0)));
        Assert.Null(Badge);
    }

    [Fact]
    public void A_click_opens_the_inbox_through_the_games_social_manager()
    {
        ui.Host.Step();
        var point = ui.Host.Invoke(() => RectTransformUtility.LocalToScreenPoint(view.RectTransform, view.RectTransform.Rect.Center));
        // Press and release fall in different frames, so the button can see the pointer down
        // before it goes up.
        ui.Backend.Press(point);
        ui.Host.Step();
        ui.Backend.Release(point);
        ui.Host.StepFrames(2);

        Assert.Equal(1, opening.Opened);
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>
    /// Equal numbers give equal ids, which is how Change and Remove reach an entry that Put added.
    /// </summary>
    private static Guid Id(int n) => new(n, 0, 0, new byte[8]);

    private static DirectInboxData Entry(int id, int unread, bool mute = false) =>
        new() { ConversationId = Id(id), Username = "u" + id, UnreadMessageCount = unread, IsMute = mute };

    /// <summary>The game's social manager counting the inbox openings.</summary>
    private sealed class Opening : IZuvevoVeziManager
    {
        public int Opened { get; private set; }

        public bool IsInitialized => true;

        public bool IsConnectionReady => true;

        public bool IsUIOpen => false;

        public bool IsInTransition => false;

        public Task<bool> OpenInbox()
        {
            Opened++;
            return Task.FromResult(true);
        }

        public Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context) => Task.FromResult<object?>(null);

        public bool IsPopupOpen(object popup) => false;

        public Task OpenDirectConversation(string userId, string? displayName) => Task.CompletedTask;
    }
}
