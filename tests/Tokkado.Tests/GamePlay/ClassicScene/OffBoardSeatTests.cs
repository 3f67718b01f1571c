using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.GamePlay.EndOfMatch;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A server answer that lists a participant at a seat off the board: that one is logged and left out, the
/// valid seats play on.</summary>
public sealed class OffBoardSeatTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Theory]
    [InlineData(false, 4)]
    [InlineData(false, -1)]
    [InlineData(true, 4)]
    [InlineData(true, -1)]
    public async Task A_formed_or_resumed_match_with_an_off_board_seat_starts_with_the_valid_seats(bool resumed, int seat)
    {
        using var log = Log.Capture();
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7, strays: resumed ? null : [Stray(seat)]);
        online.RequestMatch();
        if (resumed)
        {
            // The client dies; the room's recovery answer then lists the stray.
            online.Room.Strays = [Stray(seat)];
            var first = online.Controller;
            online.World.Host.Invoke(() => GameController.Scenes!.LoadSceneAsync(StartupScenes.Menu));
            Assert.True(online.StepUntil(() => online.World.Scene == StartupScenes.Menu && GameController.Instance is null, 1000));
            var answer = new CheckRecoveryRoomRespond { RoomId = online.Room.RoomId, Address = online.Rooms.RoomUrl };
            online.World.Host.Invoke(() => GameController.StartRecoveredGame(answer, StartMatchSavedData.Load()!));
            Assert.True(online.StepUntil(() => GameController.Instance is { gameStarted: true } c && c != first, 3000), "The resumed match never began.");
        }

        Assert.Equal([0, 1, 2, 3], GameController.sceneSetup!.teams.Select(t => t?.teamIndex));
        Assert.DoesNotContain(GameController.sceneSetup.networkMatch!.participants, p => p.userId == "ghost");
        AssertLogged(log, seat);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_play_with_friends_match_with_an_off_board_seat_seats_the_valid_ones(int seat)
    {
        using var log = Log.Capture();
        using var scene = new ClassicSceneFixture();
        var controller = scene.StartOnline();
        var me = new GamePlayUserProfile { userId = UserProfile.instance.userId, teamIndex = 0 };
        var match = new NetworkMatch { roomId = "room-9", address = "ws://127.0.0.1:9/room-9", participants = [me, DialogFixture.Player(1), Stray(seat)] };

        scene.Host.Invoke(() => controller.StartPWFMatch(match));

        Assert.Equal([0, 1, null, null], GameController.sceneSetup!.teams.Select(t => t?.teamIndex));
        Assert.Equal(0, GameController.sceneSetup.localTeamIndex);
        AssertLogged(log, seat);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_invitation_with_an_off_board_seat_shows_the_statuses_of_the_valid_seats(int seat)
    {
        using var log = Log.Capture();
        using var scene = new ClassicSceneFixture();
        var controller = scene.StartOnline();
        var me = new GamePlayUserProfile { userId = UserProfile.instance.userId, teamIndex = 0 };
        var stray = Stray(seat);
        var invitation = new MatchInvitation
        {
            sender = me,
            participants = [me, DialogFixture.Player(1), stray],
            participantsStatus = new() { [me.userId ?? string.Empty] = MatchInvitation.Status.Accepted },
            expirationTime = DateTime.UtcNow.AddMinutes(1),
        };
        GameController.sceneSetup!.friendlyInvitation = invitation;

        scene.Host.Invoke(controller.InitCoOpFriendlyGame);
        Assert.Equal(["", "Waiting for response", "", ""], controller.board.teams.Select(t => t.statusText.Text));

        // The server's later answers list the stray again.
        invitation.participants.Add(stray);
        scene.Host.Invoke(() => invitation.OnParticipantsStatusChanged!());
        scene.Host.Invoke(() => invitation.OnUserResponse!(false, stray));
        Assert.Equal(["", "Rejected", "", ""], controller.board.teams.Select(t => t.statusText.Text));
        Assert.Equal([true, true, false, false], controller.board.teams.Select(t => t.isInGame));
        AssertLogged(log, seat);
    }

    private static GamePlayUserProfile Stray(int seat) => new() { userId = "ghost", username = "ghost", teamIndex = seat };

    /// <summary>The stray was logged as an error that names its seat.</summary>
    private static void AssertLogged(LogCapture log, int seat)
    {
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("ghost", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("seat " + seat + ",", e.Message, StringComparison.Ordinal));
    }
}
