using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>Headless frames of the inbox's new-conversation sheet with 1,000 friends (or as many as asked), on the
/// recycled list built from the game's templates in the installed game and scrolled without pause: p50, p99 and
/// p99.9 of a frame and the bytes allocated per steady frame after the warm-up.</summary>
/// <remarks><c>friend-picker [--frames N] [--warmup N] [--rows N] [--sweep]</c>: measured frames (3000), warm-up frames
/// (2500) and friends (1000); <c>--sweep</c> first shows every row once (see <see cref="RecycleListSweep"/>).</remarks>
internal static class FriendPickerFrameBenchmark
{
    public const string Verb = "friend-picker";
    public const int DefaultRows = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 2500);
        var rows = Math.Max(1, WindowFrameBenchmark.Option(args, "--rows", DefaultRows));
        using var host = new HeadlessHost();
        InboxScreen.Open(host, 1);
        var stack = host.Invoke(() =>
        {
            ZuvevoVeziServices.Register<IFriendCatalogProvider>(new Friends(rows));
            var social = SocialStack.Instance!;
            social.Push<NewConversationPanel, NewConversationPanelContext>(new NewConversationPanelContext()).Forget("Friend picker benchmark");
            return social;
        });
        if (!host.StepUntil(() => stack.GetTopItem() is NewConversationPanel { Friends.Count: var n } && n == rows && !stack.IsTransitioning, 600))
        {
            throw new InvalidOperationException("The new-conversation sheet did not fill.");
        }

        var sheet = host.Invoke(() => (NewConversationPanel)stack.GetTopItem()!);
        var list = sheet.List!;
        RecycleListSweep.RunIfAsked(args, host, list);
        var scroller = new RecycleListScroller(sheet.friendScrollRect!, () => list.FirstVisibleIndex);
        RecycleListFrameBenchmark.WarmMeasureAndReport(scroller, host, warmup, frames,
            () => string.Create(CultureInfo.InvariantCulture, $"{rows} friends in the new-conversation sheet, {scroller.Rebinds} rebinds"));
        return 0;
    }

    /// <summary>That many friends, named by their number.</summary>
    private sealed class Friends(int count) : IFriendCatalogProvider
    {
        private readonly List<FriendModel> friends = [.. Enumerable.Range(0, count).Select(i => new FriendModel
        {
            FriendUserId = "f" + i.ToString(CultureInfo.InvariantCulture),
            FriendUsername = "friend " + i.ToString(CultureInfo.InvariantCulture),
        })];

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
