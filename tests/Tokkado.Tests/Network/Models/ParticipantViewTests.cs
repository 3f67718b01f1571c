/*
 * Checks GamePlayUserProfile.CreateFromProfile and ToUserView as a pair, field by field in one
 * direction and by a round trip in the other. The seat and the two flags are not taken from the
 * view but passed as arguments, so each conversion to a participant must supply them. The nullable
 * gem is the one value that changes form: null turns into 0 and stays 0 from then on.
 */
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.Models;

/// <summary>A lobby member's view and a match participant turned into each other.</summary>
public sealed class ParticipantViewTests
{
    private static UserView View(int? gem) => new()
    {
        UserId = "u7", UserName = "kim", SelectedDiceId = 4, ShapeId = 3, SigilId = 2, GemId = gem, SpecialPiece = 5,
        WinCount = 11, LoseCount = 6, TournamentWinCount = 2, LabelId = 9,
    };

    [Theory]
    [InlineData(3, 3)]
    [InlineData(null, 0)]
    public void A_view_becomes_a_participant_with_its_look_counts_seat_and_flags(int? gem, int expectedGem)
    {
        var participant = GamePlayUserProfile.CreateFromProfile(View(gem), teamIndex: 2, isCpu: true, isLocalTeam: true);

        Assert.Equal(("u7", "kim", 4, 3, 2, expectedGem, 5), (participant.userId, participant.username, participant.die, participant.shape,
            participant.sigil, participant.gem, participant.specialPiece));
        Assert.Equal((11, 6, 2, 9), (participant.wins, participant.loses, participant.tournament_wins, participant.labelId));
        Assert.Equal((2, true, true), (participant.teamIndex, participant.cpu, participant.local));
        Assert.Equal("kim", participant.displayName);
    }

    [Fact]
    public void A_participant_becomes_a_view_with_its_gem_always_present_and_back_unchanged()
    {
        var participant = GamePlayUserProfile.CreateFromProfile(View(gem: null), teamIndex: 1, isCpu: false, isLocalTeam: false);

        var view = participant.ToUserView();

        Assert.Equal(0, view.GemId);
        var again = GamePlayUserProfile.CreateFromProfile(view, 1, isCpu: false, isLocalTeam: false);
        // Comparing the JSON covers each serialized member without needing equality on the class.
        // It works only because both calls pass the same seat and flags.
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(participant), Newtonsoft.Json.JsonConvert.SerializeObject(again));
    }
}
