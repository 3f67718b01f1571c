using Tokkado.Engine.Core;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The direct conversation screen open on 1,000 messages, scrolled without pause.</summary>
public sealed class DirectConversationFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Fact]
    public void An_open_conversation_of_a_thousand_messages_allocates_nothing_per_steady_frame_while_scrolling()
    {
        var screen = DirectConversationScreen.Open(host, 1000);
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.Panel.List!.Controller.FirstVisibleIndex);

        // Past the first JIT tiers and every row's first paint of each kind, over the whole list's length.
        scroller.Run(host, 3000);

        Assert.Equal(0, SteadyAllocations.Measure(() => scroller.Run(host, 300)));
        Assert.True(scroller.Rebinds > 10, "The list did not scroll.");
    }
}
