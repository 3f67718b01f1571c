using Tokkado.Engine.Core;
using Tokkado.Testing;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.Inbox;

namespace Tokkado.Benchmarks.ZuvevoVezi;

/// <summary>The inbox's refresh of 500 conversations (400 direct ones with new messages, 100 groups) on the fake
/// gateway: from the request over the loopback socket through the answer, the entries, the one name look-up and
/// the saved file; time (p50, p99) and the main thread's bytes of each, and the file's size.</summary>
/// <remarks>Not a BenchmarkDotNet benchmark: each figure is one refresh over a live socket. Run with
/// "inbox-refresh [--refreshes N]".</remarks>
internal static class InboxRefreshBenchmark
{
    public const string Verb = "inbox-refresh";
    private const int Direct = 400;
    private const int Groups = 100;

    public static int Run(string[] args)
    {
        // The layer's registrations live in this context and end with it.
        using var context = FlowContext.Begin();
        var refreshes = Window.WindowFrameBenchmark.Option(args, "--refreshes", 100);
        using var gateway = SocialGateway.Open();
        var host = gateway.Host;
        gateway.RegisterServices();
        ZuvevoVeziServices.Register<IUsernameProvider>(new Names());
        var me = SocialGateway.LocalUserId;
        var store = gateway.Gateway.Conversations;
        for (var i = 0; i < Direct; i++)
        {
            store.Seed(store.Direct(me, "u" + i), "u" + i, 3);
        }

        for (var i = 0; i < Groups; i++)
        {
            var group = gateway.Gateway.Groups.Create("u" + i, "Group " + i, "a" + (i % 8), me);
            store.Seed(group, "u" + i, 2);
        }

        var inbox = host.RunUntilDone(host.Invoke(() =>
        {
            var chat = new ChatService(host.Frames);
            ZuvevoVeziServices.Register<IChatService>(chat);
            ZuvevoVeziServices.Register<IGroupService>(new GroupService());
            return Task.FromResult(new InboxService(gateway.Handler, chat));
        }));
        var refreshed = ChatCacheBenchmark.Measure(refreshes, _ => ChatCacheBenchmark.Drive(host, host.Invoke(async () =>
        {
            await inbox.RefreshInbox();
            return inbox.GetInbox().Count;
        })));
        var count = host.Invoke(() => inbox.GetInbox().Count);
        if (count != Direct + Groups)
        {
            throw new InvalidOperationException($"The refresh kept {count} entries, not {Direct + Groups}.");
        }

        var file = Path.Combine(host.Paths.PersistentDataPath, CacheData<InboxCacheData>.FolderName, me + "inbox_" + me + ".sm");
        Console.WriteLine(ChatCacheBenchmark.Line($"one refresh of {Direct + Groups} conversations, answer to saved file ({new FileInfo(file).Length:N0} B)", refreshed));
        return 0;
    }

    private sealed class Names : IUsernameProvider
    {
        public Task<Dictionary<string, string>> GetUsernameAsync(List<string> userIds) => Task.FromResult(userIds.ToDictionary(u => u, u => "Player " + u));
    }
}
