/*
 * Opens the social inbox over made-up conversations for a test and returns once it shows them.
 * Open fills a fake inbox with the results of Entry, registers it with the other services the
 * social layer asks for, then instantiates the UI root and pushes the inbox panel. The push is not
 * awaited; stepping the host drives it until the panel is alone on the stack with the full count.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Startup;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.Inbox;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Core.UserStatus;
using ZuvevoVezi.Common.GetUsersStatus;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.TestServers;

/// <summary>The social inbox as the game's templates build it, in the installed game on a bare host, over a
/// <see cref="FakeSocialInbox"/> of that many conversations (every third a group, every fifth muted, unread counts
/// varying), each avatar a plain disc.</summary>
public sealed class InboxScreen
{
    private InboxScreen(InboxPanel panel) => Panel = panel;

    public InboxPanel Panel { get; }

    public ScrollRect Scroll => Panel.GameObject.GetComponentInChildren<ScrollRect>()!;

    public static InboxScreen Open(HeadlessHost host, int conversations)
    {
        ArgumentNullException.ThrowIfNull(host);
        var inbox = new FakeSocialInbox();
        inbox.Put([.. Enumerable.Range(0, conversations).Select(Entry)]);
        var root = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            // The services are registered after the install and before the UI root exists, so the
            // root and its panels are created with the fakes already in place.
            ZuvevoVeziServices.Register<IInboxService>(inbox);
            ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService());
            ZuvevoVeziServices.Register<IRegionalTimeProvider>(ZuvevoVeziDataProvider.Instance);
            ZuvevoVeziServices.Register<ILocalizationProvider>(ZuvevoVeziDataProvider.Instance);
            ZuvevoVeziServices.Register<IAvatarProvider>(new Discs());
            ZuvevoVeziServices.Register<IUserStatusService>(new AllOnline());
            var canvas = Ui.FittedCanvas("Inbox", new Vector2(1080, 1920)).RectTransform;
            var templates = Ui.Object("Templates", canvas);
            templates.GameObject.SetActive(false);
            // The template's parent is inactive, so the root is cloned onto the canvas to be
            // shown.
            var root = GameObject.Instantiate(ZuvevoVeziInboxTemplates.Root(templates), canvas);
            SocialLayer.Instance.SetupUI(root);
            root.Show();
            // Waiting here would block the host call that has to return before the host can be
            // stepped; the wait is the StepUntil below.
            root.MenuStackManager!.PushInboxPanel(new InboxPanelContext()).Forget("Inbox screen");
            return root;
        });
        var stack = root.MenuStackManager!;
        // Three things must hold together: the inbox panel is the only one on the stack, it counts
        // every conversation, and no transition is running. Otherwise a test could start on a
        // half-filled or still moving panel.
        if (!host.StepUntil(() => stack.Items is [InboxPanel panel] && panel.Count == conversations && !stack.IsTransitioning, 600))
        {
            // The message names the panels on the stack and, if the inbox is there alone, its
            // count, which tells a missing panel from a partly filled one.
            throw new InvalidOperationException("The inbox did not fill: " + host.Invoke(() => string.Join(", ", stack.Items.Select(i => i.GetType().Name))
                + (stack.Items is [InboxPanel shown] ? " with " + shown.Count + " conversations" : string.Empty)));
        }

        return new InboxScreen(host.Invoke(() => (InboxPanel)stack.Items[0]));
    }

    /// <summary>
    /// Each property follows from the index, so runs give the same list. Entry 0 is a muted group
    /// with nothing unread, entry 5 a muted direct chat with 5 unread, entry 7 an unmuted direct
    /// chat with none.
    /// </summary>
    private static InboxData Entry(int i)
    {
        InboxData entry = i % 3 == 0
            ? new GroupInboxData { GroupName = "Group " + i.ToString(CultureInfo.InvariantCulture) }
            : new DirectInboxData { Username = "player " + i.ToString(CultureInfo.InvariantCulture), UserId = "u" + i.ToString(CultureInfo.InvariantCulture), MetaVersion = "1" };
        // The index goes into the id, so no two conversations share one.
        entry.ConversationId = new Guid(i, 0, 0, new byte[8]);
        // Each entry is a minute older than the one before, so index order is newest first: entry
        // 90 dates from 10:30.
        entry.LastUpdate = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(-i);
        entry.UnreadMessageCount = i % 7;
        entry.IsMute = i % 5 == 0;
        entry.LastMessage = new TextContentDto { Value = "message " + i.ToString(CultureInfo.InvariantCulture) };
        return entry;
    }

    /// <summary>
    /// Answers at once for whatever ids it is asked about, from the cache look-up too. An id
    /// repeated in one request makes ToDictionary throw.
    /// </summary>
    internal sealed class AllOnline : IUserStatusService
    {
        public Task<Result<Dictionary<string, UserStatus>>> GetUserStatus(IReadOnlyList<string> userIds) =>
            Task.FromResult(Result<Dictionary<string, UserStatus>>.Success(userIds.ToDictionary(id => id, _ => UserStatus.Online)));

        public bool TryGetCachedStatus(string userId, out UserStatus status)
        {
            status = UserStatus.Online;
            return true;
        }
    }

    internal sealed class Discs : IAvatarProvider
    {
        public Task<Result<GameObject>> GetUserAvatar(string userId)
        {
            // Each call makes a new object without a parent, so placing it is left to the caller.
            var disc = Ui.Object("Avatar of " + userId, null, Vector2.Zero, new Vector2(120, 120));
            disc.Add<Image>();
            return Task.FromResult(Result<GameObject>.Success(disc.GameObject));
        }

        /// <summary>Every user's disc looks the same, as the game's avatars of users whose looks it has at hand are
        /// restyled in place.</summary>
        public bool TryRestyle(GameObject avatar, string userId) => true;
    }
}
