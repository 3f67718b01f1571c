/*
 * Opens a list of 1000 friends in a headless host and checks that, after a warm-up, its frames
 * allocate nothing, whether it rests or scrolls.
 */
using Tokkado.Engine.Core;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.Friends.UI;

public sealed class FriendsListFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 6)]
    public void A_thousand_friends_allocate_nothing_per_steady_frame_at_rest_and_while_scrolling(bool scrolling, int looks)
    {
        var screen = FriendsListScreen.Open(host, FakeFriendRepository.WithFriends(1000, looks));
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.List.FirstVisibleFriend);
        void Step() => scroller.Step(host, scrolling);

        // These 300 frames are not measured, so that one-time allocations stay out of the count.
        for (var i = 0; i < 300; i++)
        {
            Step();
        }

        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                Step();
            }
        }));
        // Proves that the scrolling cases really reused rows, over 50 times, and that the resting
        // case did not.
        Assert.Equal(scrolling, scroller.Rebinds > 50);
    }
}
