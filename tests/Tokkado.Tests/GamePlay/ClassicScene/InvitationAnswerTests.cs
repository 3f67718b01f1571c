using Newtonsoft.Json.Linq;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Invitations;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A friend's pushed answer to a match invitation reaches the seat statuses of the running classic scene.</summary>
public sealed class InvitationAnswerTests : IDisposable
{
    private readonly ClassicSceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_pushed_acceptance_and_refusal_change_the_seats_of_the_running_scene()
    {
        var controller = fixture.StartOnline();
        var me = new GamePlayUserProfile { userId = UserProfile.instance.userId, teamIndex = 0 };
        var invitation = KestryMatchInvitation.CreateFromBase(new MatchInvitation
        {
            invitationId = "inv-1",
            sender = me,
            participants = [me, DialogFixture.Player(1), DialogFixture.Player(2)],
            participantsStatus = new() { [me.userId ?? string.Empty] = MatchInvitation.Status.Accepted },
            expirationTime = DateTime.UtcNow.AddMinutes(1),
        });
        fixture.Host.Invoke(() =>
        {
            GameController.sceneSetup!.friendlyInvitation = invitation;
            InvitationManager.Instance.Add(invitation, initialise: false);
            controller.InitCoOpFriendlyGame();
        });
        Assert.Equal(["", "Waiting for response", "Waiting for response"], controller.board.teams.Take(3).Select(t => t.statusText.Text));

        fixture.Host.Invoke(() =>
        {
            InvitationManager.Instance.EventReceived(Update("u1", accept: true));
            InvitationManager.Instance.EventReceived(Update("u2", accept: false));
        });
        fixture.Host.StepFrames(2);

        Assert.Equal(["", "", "Rejected"], controller.board.teams.Take(3).Select(t => t.statusText.Text));
        Assert.Equal(MatchInvitation.Status.Rejected, invitation.participantsStatus["u2"]);
    }

    private static string Update(string userId, bool accept) => new JObject
    {
        ["type"] = "matchInvitationUpdate",
        ["body"] = new JObject { ["invitationId"] = "inv-1", ["userId"] = userId, ["accept"] = accept },
    }.ToString();
}
