using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The seats of play-with-friends lobbies and the seat statuses and early start of a friendly invitation.</summary>
public sealed class LobbyAndInvitationFlowTests : IDisposable
{
    private readonly ClassicSceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_co_op_lobby_of_two_sits_its_players_opposite_and_a_classic_lobby_in_lobby_order()
    {
        var controller = fixture.StartOnline();
        UserView[] lobby = [new() { UserId = "a", UserName = "A" }, new() { UserId = "b", UserName = "B" }];

        fixture.Host.Invoke(() => controller.UpdateCoOpPWFUsers(lobby));
        Assert.Equal(["a", null, "b", null], GameController.sceneSetup!.teams.Select(t => t?.userId));
        Assert.Equal([true, false, true, false], controller.board.teams.Select(t => t.isInGame));

        fixture.Host.Invoke(() => controller.UpdateClassicPWFUsers(lobby));
        Assert.Equal(["a", "b", null, null], GameController.sceneSetup!.teams.Select(t => t?.userId));
        Assert.Equal([true, true, false, false], controller.board.teams.Select(t => t.isInGame));
    }

    [Fact]
    public void Invited_players_wait_then_a_status_change_rejects_those_without_an_answer_and_the_early_start_shows_between_two_and_all_accepted()
    {
        var controller = fixture.StartOnline();
        var me = new GamePlayUserProfile { userId = UserProfile.instance.userId, teamIndex = 0 };
        var invitation = new MatchInvitation
        {
            sender = me,
            participants = [me, DialogFixture.Player(1), DialogFixture.Player(2), DialogFixture.Player(3)],
            participantsStatus = new() { [me.userId ?? string.Empty] = MatchInvitation.Status.Accepted, ["u1"] = MatchInvitation.Status.Pending },
            expirationTime = DateTime.UtcNow.AddMinutes(1),
        };
        GameController.sceneSetup!.friendlyInvitation = invitation;
        var early = new Engine.Scenes.GameObject("Early start").AddComponent<Button>();
        controller.earlyStartButton = early;

        fixture.Host.Invoke(controller.InitCoOpFriendlyGame);
        Assert.Equal(["", "Waiting for response", "Waiting for response", "Waiting for response"], controller.board.teams.Select(t => t.statusText.Text));
        Assert.True(controller.preGameTimerRunning);
        Assert.False(early.GameObject.ActiveSelf);

        invitation.participantsStatus["u1"] = MatchInvitation.Status.Accepted;
        invitation.participantsStatus["u2"] = MatchInvitation.Status.Pending;
        fixture.Host.Invoke(() => invitation.OnParticipantsStatusChanged!());
        Assert.Equal(["", "", "Waiting for response", "Rejected"], controller.board.teams.Select(t => t.statusText.Text));
        Assert.True(early.GameObject.ActiveSelf);

        invitation.participantsStatus["u2"] = MatchInvitation.Status.Accepted;
        invitation.participantsStatus["u3"] = MatchInvitation.Status.Accepted;
        fixture.Host.Invoke(() => invitation.OnParticipantsStatusChanged!());
        Assert.False(early.GameObject.ActiveSelf);
    }
}
