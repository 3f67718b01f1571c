using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class OfflineBotMatchPropertyTests : IDisposable
{
    /// <summary>The first matches of the bench's run of ten and more: each steps a few hundred frames of the whole
    /// scene, dice included.</summary>
    private const int Matches = 4;

    private readonly MatchFixture match = new(seed: 2024);

    public void Dispose() => match.Dispose();

    [Fact]
    public void Seeded_matches_of_four_bots_each_end_with_a_winner_without_errors_stuck_turns_or_pieces_off_their_path() =>
        OfflineBotMatches.Play(match, Matches);

    [Fact]
    public void A_match_started_near_its_end_shows_every_piece_there_and_ends_with_a_winner_in_a_few_turns()
    {
        GameController.OfflineStartPositions = GameController.NearEndPositions;
        match.PlayBots();
        match.Host.Time.TimeScale = 3f;
        var rules = match.Controller.gameLogic!;

        Assert.All(rules.teams, team => Assert.Equal(GameController.NearEndPositions, team!.pieces.Select(p => p.PathPosition)));
        OfflineBotMatches.AssertPiecesOnTheirPaths(match.Controller, rules, 0);
        OfflineBotMatches.PlayToTheEnd(match, 0);
        Assert.Empty(match.Errors);
        // Each seat's last piece needs at most two rolls to come home; a match from the start takes a few hundred.
        Assert.InRange(match.TurnChanges, 1, 60);
    }
}
