using Tokkado.Engine.Core;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The social inbox of 1,000 conversations from the game's templates, at rest and scrolled without pause.</summary>
public sealed class InboxFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thousand_conversations_allocate_nothing_per_steady_frame_at_rest_and_while_scrolling(bool scrolling)
    {
        var screen = InboxScreen.Open(host, 1000);
        var scroll = screen.Scroll;
        var scroller = new RecycleListScroller(scroll, () => (int)(scroll.Content!.AnchoredPosition.Y / ZuvevoVeziInboxTemplates.RowHeight));
        void Step() => scroller.Step(host, scrolling);

        // Past the avatars' loads and the first JIT tiers, over the whole list's length.
        for (var i = 0; i < 300; i++)
        {
            Step();
        }

        Assert.Equal(0, SteadyAllocations.Measure(Step));
        Assert.True(!scrolling || scroller.Rebinds > 10, "The list did not scroll.");
    }
}
