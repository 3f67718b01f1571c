using System.Globalization;
using Tokkado.Benchmarks.UI;
using Tokkado.Benchmarks.Window;
using Tokkado.Engine.Core;
using Tokkado.Startup;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Benchmarks.Friends;

/// <summary>Headless frames of the friend tab's friends list with 1,000 friends, built by the friend screens' own
/// builder in the installed game: at rest, then scrolled without pause; p50, p99 and p99.9 of a frame and the bytes
/// allocated per steady frame after the warm-up, for each.</summary>
/// <remarks><c>friends [--frames N] [--warmup N] [--looks N]</c>: measured frames (3000), warm-up frames (1500) and how
/// many piece looks the friends wear (6).</remarks>
internal static class FriendsListFrameBenchmark
{
    public const string Verb = "friends";
    public const int Friends = 1000;

    public static int Run(string[] args)
    {
        var frames = WindowFrameBenchmark.Option(args, "--frames", 3000);
        var warmup = WindowFrameBenchmark.Option(args, "--warmup", 1500);
        var looks = Math.Max(1, WindowFrameBenchmark.Option(args, "--looks", 6));
        using var host = new HeadlessHost();
        var screen = FriendsListScreen.Open(host, FakeFriendRepository.WithFriends(Friends, looks));
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.List.FirstVisibleFriend);
        var resting = new RecycleListScroller(screen.Scroll, () => screen.List.FirstVisibleFriend, pixelsPerFrame: 0);
        resting.Run(host, warmup);
        var (restTimes, restAllocated) = RecycleListFrameBenchmark.Measure(resting, host, frames);
        RecycleListFrameBenchmark.Report(string.Create(CultureInfo.InvariantCulture, $"{Friends} friends at rest"), restTimes, restAllocated);

        scroller.Run(host, warmup);
        var (times, allocated) = RecycleListFrameBenchmark.Measure(scroller, host, frames);
        RecycleListFrameBenchmark.Report(string.Create(CultureInfo.InvariantCulture,
            $"{Friends} friends scrolling, {looks} piece looks, {scroller.Rebinds} rebinds"), times, allocated);
        GameBootstrap.ResetForTests();
        return 0;
    }
}
