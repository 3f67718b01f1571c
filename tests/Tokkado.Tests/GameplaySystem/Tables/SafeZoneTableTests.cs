using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The safe-zone event's start and recovery: each team's safe cells reach the board right after its start,
/// and the record that keeps them rebuilds a resumed match with one recovery request.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SafeZoneTableTests(FakeBackendFixture fixture)
{
    private static readonly string[] StartSteps =
    [
        nameof(BoardManager.OnStartGame), nameof(ISafeZoneBoard.SetupSafeSpots), nameof(BoardManager.SetupChatSystem),
        nameof(BoardManager.SetupGiftSystem), nameof(BoardManager.PlayStartGameSequence),
    ];

    private static SafeZoneStartDto SafeStart()
    {
        var start = Start<SafeZoneStartDto>();
        start.PlayersSafeZones = new() { [0] = [1, 14], [2] = [21] };
        return start;
    }

    [Fact]
    public async Task A_start_paints_the_safe_cells_after_the_boards_start_and_keeps_them_in_the_record()
    {
        await using var world = await StartAsync(fixture.Backend, table: SafeZoneGameLogic.TableId);
        world.Send(SafeStart());

        Assert.Equal(StartSteps, world.Board.Calls.Select(c => c[..c.IndexOf('(', StringComparison.Ordinal)]).Where(StartSteps.Contains));
        Assert.Equal("SetupSafeSpots(0:1,14;2:21)", Assert.Single(world.Board.CallsOf(nameof(ISafeZoneBoard.SetupSafeSpots))));
        var record = Assert.IsType<SafeZoneRecoveryData>(world.Logic.GetCachedRecoveryData());
        Assert.Equal([1, 14], record.SafeZoneStartData!.PlayersSafeZones![0]);
        Assert.Equal(SafeZoneGameLogic.TableId, record.MatchId);
    }

    [Fact]
    public async Task A_saved_safe_zone_match_is_rebuilt_from_its_stored_start_with_one_recovery_and_no_start_sequence_or_new_record()
    {
        await using var world = await StartAsync(fixture.Backend, resumed: SafeStart(), table: SafeZoneGameLogic.TableId);
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Recovery).Any()), "No recovery request.");
        world.Scene.World.StepSeconds(1);

        Assert.Equal(StartSteps[..^1], world.Board.Calls.Select(c => c[..c.IndexOf('(', StringComparison.Ordinal)]).Where(StartSteps.Contains));
        Assert.Equal("SetupSafeSpots(0:1,14;2:21)", Assert.Single(world.Board.CallsOf(nameof(ISafeZoneBoard.SetupSafeSpots))));
        Assert.Single(world.Sent(ClientCommand.Recovery));
        Assert.Empty(world.Scene.World.Api!.RequestsOf("REQUEST_MATCH"));
        Assert.Equal(default, Assert.IsType<SafeZoneRecoveryData>(world.Logic.GetCachedRecoveryData()).StartDateTime);
    }
}
