using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Online classic matches through the scene: matchmaking from the fake backend, the room on the fake
/// room server, three server bots and the local seat played through the scene's own touch operations.</summary>
[Collection(NuvaroCollection.Name)]
public sealed class OnlineClassicSceneTests(FakeBackendFixture fixture)
{
    [Fact]
    public async Task The_local_seat_joins_plays_against_three_server_bots_and_ends_in_the_end_dialog_with_the_economy_report()
    {
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 1, seed: 20240611);
        var before = (UserProfile.instance.wins, UserProfile.instance.loses);

        online.RequestMatch();
        var controller = online.Controller!;
        Assert.Equal(1, GameController.sceneSetup!.localTeamIndex);
        Assert.Equal("room-1", GameController.sceneSetup.networkMatch!.roomId);
        var saved = StartMatchSavedData.Load()!;
        Assert.Equal([0, 1, 2, 3], saved.StartGameParams!.teams);
        Assert.Equal("room-1", saved.SceneSetup!.networkMatch!.roomId);

        Assert.True(online.PlayUntil(() => controller.gameEnded), $"The match did not end; the room applied {online.Room.Moves.Count} moves.");
        var winner = await online.Room.Ended;

        Assert.Empty(online.Room.Refused);
        Assert.Contains(online.Room.Moves, m => m.Seat == 1);
        Assert.True(online.Room.Captures > 0, "No piece was captured.");
        Assert.True(controller.gameLogic!.teams[winner]!.AllHome());
        Assert.True(controller.finalDialog!.GameObject.ActiveInHierarchy);
        Assert.Equal(winner == 1 ? (before.wins + 1, before.loses) : (before.wins, before.loses + 1), (UserProfile.instance.wins, UserProfile.instance.loses));
        Assert.False(StartMatchSavedData.Exists);
    }
}
