using Tokkado.Backgammon.Logic;
using Tokkado.TestServers;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Backgammon;

/// <summary>Whole online Backgammon matches: the scene finds its match through the fake matchmaker, joins the
/// refereeing room on loopback and is played by a seeded picker through the views' click events.</summary>
public sealed class BackgammonMatchTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Theory]
    [InlineData(CellColor.Red, 11)]
    [InlineData(CellColor.Black, 12)]
    public async Task A_seeded_match_is_played_to_the_end_dialog_with_nothing_refused_and_the_board_in_step_at_every_turn(CellColor colour, int seed)
    {
        var clock = BackgammonMatchWorld.NewClock();
        await using var world = await BackgammonMatchWorld.StartAsync(fixture.Backend, rooms => new FakeBackgammonRoom(rooms, "u1", colour, seed, clock) { TurnSeconds = BackgammonMatchWorld.PlayedTurnSeconds }, seed);
        world.Open();
        world.Hurry();

        Assert.True(world.PlayUntil(() => world.Room.Ended.IsCompleted && world.Game.Views.Overlay.WinDialog.GameObject.ActiveInHierarchy), "The match never reached its end dialog.");

        Assert.Empty(world.Room.Refused);
        Assert.Equal(0, world.Game.BoardChecks.Redrawn);
        Assert.True(world.Game.BoardChecks.InSync > 0);
        Assert.Contains(world.Room.Moves, m => m.Side == (int)colour);
    }

    /// <remarks>Three of the two dozen seeds the bench's <c>backgammon-matches</c> verb plays, both colours among
    /// them: a whole match takes thousands of frames.</remarks>
    [Theory]
    [InlineData(100)]
    [InlineData(110)]
    [InlineData(115)]
    public Task A_seeded_match_ends_in_the_end_dialog_with_a_winner_nothing_refused_and_the_board_in_step(int seed) =>
        BackgammonMatchWorld.PlaySeededAsync(fixture.Backend, seed);

    [Fact]
    public async Task A_steady_frame_of_the_waiting_screen_before_the_opponent_starts_allocates_nothing()
    {
        var held = new TaskCompletionSource();
        await using var world = await BackgammonMatchWorld.StartAsync(fixture.Backend,
            rooms => new FakeBackgammonRoom(rooms, "u1", CellColor.Red, 3, BackgammonMatchWorld.NewClock()) { StartAfter = held.Task });
        world.Open(untilStarted: false);
        var game = world.Game;
        Assert.True(world.RunUntil(() => game.Handler is not null && game._didInitOpponentUI && !game.Views.Doors.IsOpening), "The waiting screen never settled.");

        Assert.Equal(0, world.World.Host.SteadyFrameBytes(20, windows: 8));
        held.SetResult();
    }
}
