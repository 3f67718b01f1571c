using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Clan.ClanChat;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using ChatMessageType = Tokkado.Network.KestryApiConnector.ClanDTOs.ChatMessageType;

namespace Tokkado.Tests.Clan.Views;

/// <summary>What frames of a long clan chat scrolled without pause allocate once warmed up.</summary>
public sealed class ChatFrameAllocationTests : IDisposable
{
    private readonly ClanViewFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Scrolling_frames_of_a_thousand_line_chat_allocate_nothing_after_warm_up()
    {
        var view = ui.Build(root => ChatBuilder.Build(root, new Vector2(1000, 1700)));
        var now = DateTime.UtcNow;
        // The clock stands still: a loaded machine's slow frames must not outlast the kept ages and show new ones.
        ApiConnector.Services = ApiConnector.Services with { Clock = new FakeTimeProvider(now) };
        List<ChatItemViewModel> lines = [.. Enumerable.Range(0, 1000).Select(i => i % 17 == 16
            ? (ChatItemViewModel)new ChatItemUpdateViewModel { Type = ChatMessageType.Kick, Params = ["a" + (i % 5), "b"] }
            : new ChatItemTextViewModel { UserId = "u" + (i / 3 % 7), Username = "user" + (i / 3 % 7), Text = "line " + i, Shape = i % 3, Sigil = i % 4, Gems = i % 2, Date = now.AddMinutes(-i) })];
        ui.Host.Invoke(() => view.Initialize(lines, null));
        var list = view._chatScrollHandler!.List!;
        var scroller = new RecycleListScroller(view._chatScrollHandler.GetComponent<ScrollRect>()!, () => list.Controller.FirstVisibleIndex);

        // Down the whole list and back: every line has been drawn once and every row's label has grown its buffers.
        scroller.Run(ui.Host, 2500);
        var allocated = SteadyAllocations.Measure(() => scroller.Run(ui.Host, 300));

        Assert.Equal(0, allocated);
        Assert.True(scroller.Rebinds > 100, "the frames scrolled over new lines");
    }
}
