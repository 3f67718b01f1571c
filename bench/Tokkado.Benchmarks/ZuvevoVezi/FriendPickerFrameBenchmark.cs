using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common.GetUsersStatus;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.Share;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of a friend picker with 1,000 friends (or as many as asked), on the recycled list built
/// from the game's templates in the installed game and scrolled without pause: p50, p99 and p99.9 of a frame and the
/// bytes allocated per steady frame after the warm-up.</summary>
/// <remarks><c>friend-picker [--picker NAME] [--frames N] [--warmup N] [--rows N] [--sweep]</c>: the picker
/// (new-conversation, the inbox's sheet, by default; group-invite, game-invite with every other friend online, or
/// group-share), measured frames (3000), warm-up frames (2500) and friends (1000); <c>--sweep</c> first shows every
/// row once (see <see cref="RecycleListSweep"/>).</remarks>
internal static class FriendPickerFrameBenchmark
{
    public const string Verb = "friend-picker";
    public const int DefaultRows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        var rows = Math.Max(1, WindowFrameBenchmark.Option(args, "--rows", DefaultRows));
        var picker = WindowFrameBenchmark.Text(args, "--picker", "new-conversation");
        using var host = new HeadlessHost();
        InboxScreen.Open(host, 1);
        var friends = new Friends(rows);
        var stack = host.Invoke(() =>
        {
            ZuvevoVeziServices.Register<IFriendCatalogProvider>(friends);
            return SocialStack.Instance!;
        });
        switch (picker)
        {
            case "new-conversation":
                Measure<NewConversationPanel, NewConversationPanelContext, NewConversationPanelUserEntry>(args, host, stack, new NewConversationPanelContext(), rows, warmup, frames,
                    p => p.Friends.Count, p => p.friendScrollRect!, p => p.List!, "the new-conversation sheet");
                break;
            case "group-invite":
                Measure<ShareContactPopup, GroupInvitationShareContactContext, SelectableFriendRow>(args, host, stack, new GroupInvitationShareContactContext(Guid.NewGuid(), 1, "Owls", "a1", []),
                    rows, warmup, frames, p => p.Friends!.Shown.Count, p => p.friendScrollRect!, p => p.Friends!.Controller, "the group invitation popup");
                break;
            case "game-invite":
                var statuses = friends.All.Where((_, i) => i % 2 == 0).Select(f => KeyValuePair.Create(f.FriendUserId, UserStatus.Online));
                var context = new PWFGameInvitePopupContext([KeyValuePair.Create(1, new GameDataModel(1, 4, "CLASSIC", "CLASSIC_HINT", new PWFPrizeItem("coin", 50), new PWFPrizeItem("coin", 150)))],
                    friends.All, statuses, null, null, null);
                Measure<PWFGameInvitePopupPanel, PWFGameInvitePopupContext, SelectableFriendRow>(args, host, stack, context, rows, warmup, frames,
                    p => p.Friends!.Shown.Count, p => p.friendScrollRect!, p => p.Friends!.Controller, "the game invitation popup");
                break;
            case "group-share":
                Measure<SharePanel, SharePanelContext, FriendShareRow>(args, host, stack, new SharePanelContext { Friends = friends.All, GroupConversationId = Guid.NewGuid(), GroupName = "Owls" },
                    rows, warmup, frames, p => p.List!.Shown.Count, p => p.contentScrollRect!, p => p.List!.Controller, "the group share sheet");
                break;
            default:
                throw new ArgumentException("No picker named " + picker + ".", nameof(args));
        }

        return 0;
    }

    /// <summary>Opens the picker, waits until it shows all the friends, and scrolls and measures its list.</summary>
    private static void Measure<TPanel, TContext, TRow>(string[] args, HeadlessHost host, SocialStack stack, TContext context, int rows, int warmup, int frames,
        Func<TPanel, int> shown, Func<TPanel, ScrollRect> scroll, Func<TPanel, RecycleScrollController<FriendModel, TRow>> list, string what)
        where TPanel : global::ZuvevoVezi.UI.MenuStack.MenuStackItem
        where TRow : Component, IRecycleScrollItem<FriendModel>
    {
        host.Invoke(() => stack.Push<TPanel, TContext>(context).Forget("Friend picker benchmark"));
        if (!host.StepUntil(() => stack.GetTopItem() is TPanel panel && shown(panel) == rows && !stack.IsTransitioning, 600))
        {
            throw new InvalidOperationException(what + " did not fill.");
        }

        var picker = host.Invoke(() => (TPanel)stack.GetTopItem()!);
        var controller = list(picker);
        RecycleListSweep.RunIfAsked(args, host, controller);
        var scroller = new RecycleListScroller(scroll(picker), () => controller.FirstVisibleIndex);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{rows} friends in {what}, {scroller.Rebinds} rebinds"));
    }

    /// <summary>That many friends, named by their number.</summary>
    private sealed class Friends(int count) : IFriendCatalogProvider
    {
        private readonly List<FriendModel> friends = [.. Enumerable.Range(0, count).Select(i => new FriendModel
        {
            FriendUserId = "f" + i.ToString(CultureInfo.InvariantCulture),
            FriendUsername = "friend " + i.ToString(CultureInfo.InvariantCulture),
        })];

        public List<FriendModel> All => friends;

        public event Action? FriendsChanged
        {
            add { }
            remove { }
        }

        public Task OpenFriendsPanel() => Task.CompletedTask;

        public Task<Result<List<FriendModel>>> GetFriendsAsync() => Task.FromResult(Result<List<FriendModel>>.Success(friends));

        public Task<Result<FriendModel>> AddFriendAsync(string friendUserId, string commandId) => throw new NotSupportedException();

        public Task<Result<FriendModel>> RemoveFriendAsync(string friendUserId) => throw new NotSupportedException();
    }
}
