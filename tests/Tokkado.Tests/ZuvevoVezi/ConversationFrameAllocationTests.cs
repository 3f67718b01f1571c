using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>A conversation of 1,000 messages from the game's row templates, scrolled without pause.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ConversationFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    [Fact]
    public void A_thousand_messages_allocate_nothing_per_steady_frame_while_scrolling()
    {
        var screen = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            ConversationScreen.RegisterServices(host);
            var canvas = Ui.FittedCanvas("Conversation", new Vector2(1080, 1920)).RectTransform;
            return ConversationScreen.Build(canvas, ConversationScreen.Fixture(1000, new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), Guid.NewGuid()), group: true);
        });
        var scroller = new RecycleListScroller(screen.Scroll, () => screen.Controller.FirstVisibleIndex);
        void Step() => scroller.Step(host);

        // Past the first JIT tiers and every row's first paint of each kind, over the whole list's length.
        for (var i = 0; i < 2500; i++)
        {
            Step();
        }

        Assert.Equal(0, SteadyAllocations.Measure(Step));
        Assert.True(scroller.Rebinds > 10, "The list did not scroll.");
    }
}
