/*
 * Drives the board view directly and reads the resulting colours, active flags, counters and
 * positions off its objects. Each test builds and disposes its own BoardFixture, so no board state
 * passes from one to the next. Where a test needs rules cells, it takes them from a GameLogic made
 * by the fixture and checks that the board turns them into its own ring or home places. Several
 * tests repeat a call on purpose, to show that the board reacts to a change of state and not to
 * the call itself.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class BoardManagerTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Fact]
    public void SetTurn_paints_every_seats_tokens_in_its_colour_marks_the_seat_on_turn_and_blooms_the_local_sign_once_per_turn()
    {
        using var fixture = new BoardFixture();
        var board = fixture.Board;
        // The sign's bloom depends on this predicate, so only seat 0 can bloom in this test.
        board.IsLocalSeat = seat => seat == 0;
        // One piece of seat 1 leaves its base before the turn is set, so that a single SetTurn
        // paints both a waiting piece and one on the board.
        var outOnBoard = board.teams[1].pieces[2];
        outOnBoard.Place(board.cellManager.GetCellPosition(12), inBase: false);

        board.SetTurn(0);
        var turn = board.teams[0];
        Assert.All(turn.gems, g => Assert.Equal(Palette.TeamLight(0), g.Color));
        Assert.Equal(Palette.TeamLight(0), turn.sign.Styler.Background.Color);
        Assert.Equal(Palette.FrameWhite, turn.pieces[0].Styler.Sigil.Color);
        Assert.Equal(Palette.Team(0), turn.pieces[0].Styler.Shape.Color);
        Assert.Equal(Color.White, turn.pieces[0].Styler.Gem.Color);
        Assert.True(turn.timerImage.GameObject.ActiveSelf);
        foreach (var other in board.teams.Skip(1))
        {
            Assert.All(other.gems, g => Assert.Equal(Grey, g.Color));
            Assert.Equal(Palette.Team(other.teamIndex), other.sign.Styler.Background.Color);
            Assert.All(other.pieces, p => Assert.Equal(Palette.Team(other.teamIndex), p.Styler.Shape.Color));
            Assert.Equal(Palette.TeamLight(other.teamIndex), other.pieces[0].Styler.Gem.Color);
            Assert.False(other.timerImage.GameObject.ActiveSelf);
        }

        // Waiting pieces in base show the sigil at 0.9 of the frame yellow; out on the board at full yellow.
        var yellow = Palette.FrameYellow;
        Assert.Equal(new Color(yellow.R * 0.9f, yellow.G * 0.9f, yellow.B * 0.9f, yellow.A * 0.9f), board.teams[1].pieces[0].Styler.Sigil.Color);
        Assert.Equal(yellow, outOnBoard.Styler.Sigil.Color);

        var bloom = turn.sign.Styler;
        // The count goes 1 for the first turn, still 1 when the same turn is set again, and 2
        // after the turn has gone to seat 1 and come back. Seat 1 is not local, so its own sign
        // stays at 0.
        Assert.Equal(1, bloom.BloomCount);
        board.SetTurn(0);
        Assert.Equal(1, bloom.BloomCount);
        board.SetTurn(1);
        Assert.Equal(0, board.teams[1].sign.Styler.BloomCount);
        board.SetTurn(0);
        Assert.Equal(2, bloom.BloomCount);
    }

    [Fact]
    public void Gems_follow_the_warnings_and_only_a_gem_lost_now_spawns_the_lost_gem_effect()
    {
        using var fixture = new BoardFixture();
        var board = fixture.Board;
        fixture.Host.Invoke(() =>
        {
            // The template has no parent, so it is not counted by Bursts, which looks only among
            // the children of a gem's holder.
            var template = Ui.Object("Gem burst", null, Vector2.Zero, new Vector2(40, 40)).GameObject;
            template.SetActive(false);
            board.GemDestroyEffectTemplate = template;
        });
        var gems = board.teams[2].gems;
        // Matching by the start of the name also counts copies whose name carries a suffix.
        int Bursts(int gem) => gems[gem].Transform.Parent!.Children.Count(c => c.GameObject.Name.StartsWith("Gem burst", StringComparison.Ordinal));

        // Gems go from index 0 upwards: one warning hides gem 0 and spawns one burst beside it.
        board.SyncTeamGems(2, 1);
        Assert.Equal([false, true, true], gems.Select(g => g.GameObject.ActiveSelf));
        Assert.Equal([1, 0, 0], Enumerable.Range(0, 3).Select(Bursts));

        // Going from one warning to two loses gem 1 only. Gem 0 was already gone, so its burst
        // count must stay at 1.
        board.SyncTeamGems(2, 2);
        Assert.Equal([false, false, true], gems.Select(g => g.GameObject.ActiveSelf));
        Assert.Equal([1, 1, 0], Enumerable.Range(0, 3).Select(Bursts));

        // Clearing the warnings brings all three gems back without a new burst.
        board.SyncTeamGems(2, 0);
        Assert.All(gems, g => Assert.True(g.GameObject.ActiveSelf));
        Assert.Equal([1, 1, 0], Enumerable.Range(0, 3).Select(Bursts));
    }

    [Fact]
    public void Safe_zone_markers_are_keyed_by_seat_0_ring_index_and_go_with_a_third_warning_in_the_safe_zone_event()
    {
        using var fixture = new BoardFixture();
        var board = fixture.Board;
        var rules = fixture.Rules(0, 1, 2, 3);
        fixture.Host.Invoke(() =>
        {
            var marker = Ui.Object("Safe cell", null, Vector2.Zero, new Vector2(80, 80)).GameObject;
            marker.AddComponent<SafeZoneCellController>();
            marker.SetActive(false);
            board.SafeZoneCell = marker;
            // One shield and one feedback template for each seat index, 0 to 3.
            board.ShieldTemplates = [.. Enumerable.Range(0, 4).Select(i => new GameObject("Shield " + i))];
            board.ShieldFeedBackTemplates = [.. Enumerable.Range(0, 4).Select(i => new GameObject("Feedback " + i))];
        });
        // The third warning below takes the marker away under this mode.
        board.IsInSafeZoneMode = () => true;

        // Seat 1's path position 27 is ring cell 37; seat 3's position 5 is ring cell 35.
        board.CreateSafeZonesInBoard(1, rules.teams[1]!.pathCells[27]);
        // A seat's path starts at ring cell 10·seat, so the two cells are 10 + 27 = 37 and 30 + 5
        // = 35. Markers of different seats thus share one numbering.
        board.CreateSafeZonesInBoard(3, rules.teams[3]!.pathCells[5]);
        Assert.Equal([35, 37], board.safeZones.Keys.Order());
        var seat1 = board.safeZones[37];
        Assert.Equal(board.cellManager.CellPoints[37], seat1.RectTransform.AnchoredPosition);

        board.ShowShieldIconInCell(37);
        board.ShowShieldFeedBack(37);
        Assert.True(seat1.IsShieldShown);
        Assert.Equal(1, seat1.FeedbackCount);
        // Negative indexes wrap round the ring of 40: -3 + 40 = 37, the cell whose shield is
        // showing.
        board.RemoveShieldIconInCell(-3);
        Assert.False(seat1.IsShieldShown);
        // Ring cell 12 has no marker; the call must pass without throwing.
        board.RemoveShieldIconInCell(12);

        // Two warnings leave the seat's marker standing, the third hides it.
        board.SyncTeamGems(1, 2);
        Assert.True(seat1.GameObject.ActiveSelf);
        board.SyncTeamGems(1, 3);
        Assert.False(seat1.GameObject.ActiveSelf);
        Assert.True(board.safeZones[35].GameObject.ActiveSelf);
        // The hidden marker keeps its dictionary entry, and seat 3's marker is untouched.
        Assert.Equal(2, board.safeZones.Count);
    }

    [Fact]
    public void Dimming_twice_changes_nothing_more_and_brightening_restores_the_look()
    {
        using var fixture = new BoardFixture();
        var board = fixture.Board;
        var shape = board.teams[3].pieces[1].Styler.Shape;
        var before = shape.Color.A;

        // Dimming halves the alpha. If the second call halved it again, the result would be a
        // quarter of the start value, and brightening twice could likewise overshoot.
        board.SetTeamDim(3, true);
        board.SetTeamDim(3, true);
        Assert.Equal(before * 0.5f, shape.Color.A, 3);
        Assert.Equal(before * 0.5f, board.teams[3].sign.Styler.Sigil.Color.A, 3);
        board.SetTeamDim(3, false);
        board.SetTeamDim(3, false);
        Assert.Equal(before, shape.Color.A, 3);
    }

    [Fact]
    public void Sync_places_every_piece_on_its_rules_cell_and_a_status_darkens_the_sign()
    {
        using var fixture = new BoardFixture();
        var board = fixture.Board;
        var rules = fixture.Rules(0, 2);
        // Path positions 0 to 39 are ring cells, so 41 is home cell 41 - 40 = 1, matching
        // EndPoints[1] below.
        rules.teams[2]!.pieces[3].setCell(rules.teams[2]!.pathCells[41]);
        board.Sync(rules, pieceCellChanged: true);

        var moved = board.teams[2].pieces[3];
        Assert.False(moved.InBase);
        Assert.Equal(board.cellManager.teamPoints[2].EndPoints[1], moved.RectTransform.AnchoredPosition);
        Assert.True(board.teams[0].pieces[0].InBase);

        // The status label sits in a panel, its parent, which is what gets shown. An empty status
        // hides the panel and lifts the darkening.
        board.teams[1].SetStatus("Left");
        Assert.True(board.teams[1].statusText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(board.teams[1].sign.Styler.IsDark);
        board.teams[1].SetStatus(string.Empty);
        Assert.False(board.teams[1].statusText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(board.teams[1].sign.Styler.IsDark);
    }
}
