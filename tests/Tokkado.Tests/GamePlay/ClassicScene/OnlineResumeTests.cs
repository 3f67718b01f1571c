using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A client that dies mid-match and resumes it from the saved start and the room's recovery answer.</summary>
public sealed class OnlineResumeTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task A_restarted_client_rebuilds_the_board_from_the_recovery_answer_with_the_left_seat_gone_from_the_first_frame_and_plays_it_out()
    {
        await using var online = await OnlineSceneWorld.StartAsync(fixture.Backend, seat: 0, seed: 7, labels: new Dictionary<int, int> { [1] = 3, [2] = 5, [3] = 8 });
        online.RequestMatch();
        var first = online.Controller!;
        Assert.True(online.StepUntil(() => LabelsShown(first) == "-123", 600), "The first board shows labels " + LabelsShown(first));
        Assert.True(online.PlayUntil(() => online.Room.Moves.Count(m => m.Seat == 0) >= 3), "The local seat never moved.");
        online.Room.LeaveSeat(3);
        Assert.True(online.StepUntil(() => first.board.teams[3].statusText.Text == "Left the game", 600));
        Assert.True(online.StepUntil(() => first.die.touchColliderEnabled, 3000), "The local seat never got to roll.");
        var saved = StartMatchSavedData.Load()!;

        // The client dies: the scene goes without leaving the match, the saved start stays.
        online.World.Host.Invoke(() => GameController.Scenes!.LoadSceneAsync(StartupScenes.Menu));
        Assert.True(online.StepUntil(() => online.World.Scene == StartupScenes.Menu && GameController.Instance is null, 1000));
        Assert.True(StartMatchSavedData.Exists);

        var gifts = new SocialFakes();
        var answer = new CheckRecoveryRoomRespond { RoomId = online.Room.RoomId, Address = online.Rooms.RoomUrl };
        online.World.Host.Invoke(() => GameController.StartRecoveredGame(answer, StartMatchSavedData.Load()!));
        var leftSeatShown = false;
        Assert.True(online.StepUntil(() =>
        {
            // The resumed scene's own services, handed over in its first frame, before its room connects.
            if (GameController.Instance is { } scene && scene.board.social.Gifts is not SocialFakes)
            {
                scene.board.social.Gifts = gifts;
            }

            if (GameController.Instance is { gameStartReceived: true } c)
            {
                leftSeatShown |= c.board.teams[3].isInGame;
                return c.gameStarted;
            }

            return false;
        }, 3000), "The resumed match never began.");
        var second = online.Controller!;
        Assert.NotSame(first, second);
        // The resumed board wears the players' labels again, but not the one of the seat that left.
        Assert.True(online.StepUntil(() => LabelsShown(second) == "-12-", 600), "The resumed board shows labels " + LabelsShown(second));
        Assert.False(leftSeatShown, "The seat that left showed on the resumed board.");
        Assert.True(second._isGameRecovered);
        // The resumed scene has social services of its own, with the room's report context and gifting between the
        // seats again.
        Assert.NotSame(first.board.social, second.board.social);
        Assert.Equal(online.Room.RoomId, second.board.social.ReportContext!.RoomId);
        Assert.Contains(gifts.Calls, c => c.StartsWith("gifts 0 [0,1,2", StringComparison.Ordinal));
        // The replayed start keeps the saved start of the first one.
        Assert.Equal(saved.MatchStartTime, StartMatchSavedData.Load()!.MatchStartTime);

        Assert.True(online.PlayUntil(() =>
        {
            leftSeatShown |= second.board.teams[3].isInGame;
            return second.gameEnded;
        }), "The resumed match did not end.");
        await online.Room.Ended;

        Assert.False(leftSeatShown);
        Assert.Equal("----", LabelsShown(second));
        Assert.Equal(2, online.Rooms.Sessions.Count);
        Assert.Empty(online.Room.Refused);
        Assert.Equal(online.Room.FinalPieces, second.gameLogic!.GetSync().pieces);
        Assert.False(StartMatchSavedData.Exists);
    }

    /// <summary>The seats whose title label shows, as one character per seat ("-" for none).</summary>
    private static string LabelsShown(GameController controller) =>
        string.Concat(controller.board.teams.Select(t => t.labelImage.GameObject.ActiveSelf ? (char)('0' + t.teamIndex) : '-'));
}
