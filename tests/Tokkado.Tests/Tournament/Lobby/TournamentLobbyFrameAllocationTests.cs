using Tokkado.BoardSystem.Styling;
using Tokkado.Testing;
using static Tokkado.Tests.Tournament.Lobby.LobbyWorld;

namespace Tokkado.Tests.Tournament.Lobby;

/// <summary>The lobby allocates nothing in a steady frame, with every slot popping in and the per-second tick
/// running.</summary>
public sealed class TournamentLobbyFrameAllocationTests : IDisposable
{
    private readonly LobbyWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Every_slot_bouncing_and_the_ticks_of_the_lobby_bar_and_badge_allocate_nothing_per_frame()
    {
        var players = new[] { "me" }.Concat(Enumerable.Range(0, 20).Select(i => "u" + i)).ToArray();
        w.Join(FirstStage(3, players));
        var lobby = w.Open();
        var animator = lobby.matchMakerAnimator!;
        Assert.All(animator.items, i => Assert.NotEqual(string.Empty, i.UserId));
        var ticks = 0;
        w.State.OnSecondPassed += () => ticks++;
        var look = new PieceStyleConfig(0);
        w.Host.FinishFrameWork();

        // A repaint starts new animations (a join's work); the frames of the bounce that follows are measured.
        long bouncing = -1;
        for (var attempt = 0; attempt < 4 && bouncing != 0; attempt++)
        {
            w.Host.Invoke(() => Array.ForEach(animator.items, item => animator.RepaintItem(item.UserId, item, look, isShowing: true)));
            bouncing = SteadyAllocations.Measure(() => w.Host.StepFrames(20), windows: 1);
            Assert.All(animator.items, i => Assert.True(i.Sequence.IsActive));
        }

        Assert.Equal(0, bouncing);
        Assert.Equal(0, w.Host.SteadyFrameBytes(70));
        Assert.True(ticks > 0);
        Assert.Equal("21/64", lobby.joinedCountText!.Text);
    }
}
