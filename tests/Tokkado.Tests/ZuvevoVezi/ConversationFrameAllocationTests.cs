using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>A direct conversation of 1,000 messages of every kind the rows draw, from the game's row templates, scrolled
/// without pause.</summary>
public sealed class ConversationFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Fact]
    public void A_direct_conversation_of_a_thousand_messages_allocates_nothing_per_steady_frame_while_scrolling()
    {
        var screen = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            ConversationScreen.RegisterServices(host);
            var canvas = Ui.FittedCanvas("Conversation", new Vector2(1080, 1920)).RectTransform;
            return ConversationScreen.Build(canvas, ConversationScreen.Fixture(1000, new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), Guid.NewGuid()), group: false);
        });
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.Controller.FirstVisibleIndex);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                scroller.Step(host);
            }
        }

        // Past the first JIT tiers and every row's first paint of each kind, over the whole list's length; then a
        // window long enough to rebind rows of every kind.
        Run(2500);

        Assert.Equal(0, SteadyAllocations.Measure(() => Run(300)));
        Assert.True(scroller.Rebinds > 10, "The list did not scroll.");
    }
}
