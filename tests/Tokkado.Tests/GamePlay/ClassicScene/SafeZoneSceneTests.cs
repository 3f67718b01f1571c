/*
 * Checks how safe cells appear on the board: the markers drawn at the start, the shield shown when
 * a piece lands, and the short flash after a refused capture. The constructor attaches the marker
 * templates to the board, and Rules then makes the game logic together with the zone it reads. A
 * test fills the zone's SafePositions, calls the board's methods on the fixture's host and looks
 * at the markers, which are keyed by ring cell and not by a seat's path position.
 */
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc.Art;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class SafeZoneSceneTests : IDisposable
{
    private readonly BoardFixture fixture = new();

    public SafeZoneSceneTests() => fixture.Host.Invoke(() => SafeZoneTemplates.Attach(fixture.Board));

    private BoardManager Board => fixture.Board;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_start_draws_each_participants_safe_cells_in_its_seats_colour_and_skips_what_it_cannot_place()
    {
        var rules = Rules(out var zone, 1, 3);
        // Position 99 lies beyond the path and is skipped without an error. Seat 1 is seated and
        // its position 27 would be ring cell 37, so it is the participant count of 2 alone that
        // leaves the third entry out.
        zone.SafePositions = [new SafePosition(3) { position = [5, 99] }, new SafePosition(2) { position = [7] }, new SafePosition(1) { position = [27] }];

        fixture.Host.Invoke(() => Board.CreateSafeZones(rules, zone, participantCount: 2));

        // Seat 3's position 5 is ring cell 35; seat 2 is not seated; the third entry is past the participants.
        var marker = Assert.Single(Board.safeZones);
        Assert.Equal(35, marker.Key);
        Assert.Equal(3, marker.Value.teamIndex);
        Assert.Equal(Palette.Team(3), marker.Value.targetSpr!.Color);
        Assert.True(marker.Value.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Landing_on_an_own_safe_cell_shows_its_shield_and_hides_the_sigil_and_leaving_undoes_both()
    {
        var rules = Rules(out var zone, 0, 1);
        zone.SafePositions = [new SafePosition(0) { position = [12, 41] }, new SafePosition(1) { position = [3] }];
        var view = Board.teams[0].pieces[2];
        // The sigil and the shield are opposites for a piece on its own safe cell: landing swaps
        // one for the other and leaving swaps them back.
        var sigil = view.Styler.Sigil.GameObject;
        var safe = rules.teams[0]!.pathCells[12];
        fixture.Host.Invoke(() => Board.CreateSafeZones(rules, zone, 2));
        // Seat 0's path starts at ring cell 0, so its position 12 is also key 12.
        var marker = Board.safeZones[12];

        fixture.Host.Invoke(() => Board.LandOnSafeCell(rules, view, safe));
        Assert.True(marker.IsShieldShown);
        Assert.False(sigil.ActiveSelf);

        fixture.Host.Invoke(() => Board.LeaveSafeCell(rules, view, safe));
        Assert.False(marker.IsShieldShown);
        Assert.True(sigil.ActiveSelf);

        // Ring cell 12 is seat 1's position 2, which seat 1 does not list; its position 3 (ring cell 13) it does.
        var other = Board.teams[1].pieces[0];
        fixture.Host.Invoke(() => Board.LandOnSafeCell(rules, other, rules.teams[1]!.pathCells[2]));
        Assert.False(marker.IsShieldShown);
        Assert.True(other.Styler.Sigil.GameObject.ActiveSelf);
        fixture.Host.Invoke(() => Board.LandOnSafeCell(rules, other, rules.teams[1]!.pathCells[3]));
        Assert.True(Board.safeZones[13].IsShieldShown);
    }

    /// <summary>
    /// Lists the index numbers of a home cell and a base cell as safe, so a match by number alone
    /// would show a shield; the kind of cell has to count too. CreateSafeZones is not called, so
    /// these calls also run with no markers, and the last one with no cell to leave.
    /// </summary>
    [Fact]
    public void Home_and_base_cells_never_show_a_shield_even_when_listed()
    {
        var rules = Rules(out var zone, 0);
        var team = rules.teams[0]!;
        var home = team.pathCells[41];
        var baseCell = team.baseCells[0];
        zone.SafePositions = [new SafePosition(0) { position = [home.indexes[0], baseCell.indexes[0]] }];
        var view = Board.teams[0].pieces[0];

        fixture.Host.Invoke(() =>
        {
            Board.LandOnSafeCell(rules, view, home);
            Board.LandOnSafeCell(rules, view, baseCell);
            Board.LeaveSafeCell(rules, view, null);
        });

        Assert.True(view.Styler.Sigil.GameObject.ActiveSelf);
        Assert.Empty(Board.safeZones);
    }

    /// <summary>
    /// The flash is a separate component created under the marker, so it is looked up among the
    /// marker's children.
    /// </summary>
    [Fact]
    public void A_refused_capture_flashes_the_shield_which_then_removes_itself()
    {
        var rules = Rules(out var zone, 0);
        zone.SafePositions = [new SafePosition(0) { position = [12] }];
        fixture.Host.Invoke(() => Board.CreateSafeZones(rules, zone, 1));
        var marker = Board.safeZones[12];

        fixture.Host.Invoke(() => Board.ShowShieldFeedBack(12));
        var flash = Assert.Single(marker.GameObject.GetComponentsInChildren<ShieldFeedBack>());
        // Alpha is set to 1 for the comparison, so the flash's opacity at this moment does not
        // matter.
        Assert.Equal(Palette.TeamLight(0), flash.image.Color with { A = 1f });
        Assert.True(flash.image.Transform.IsChildOf(marker.Transform));
        fixture.Host.StepFrames(45);
        Assert.True(flash.IsDestroyed);
    }

    /// <summary>
    /// Passes a new zone to the rules and also hands it out, so a test can list the safe positions
    /// after the rules are made. The seats given here are the ones that take part; other seats have
    /// no team to place a cell for.
    /// </summary>
    private SafezoneGameLogic Rules(out SafeZone zone, params int[] seats)
    {
        zone = new SafeZone();
        return new SafezoneGameLogic(seats, 5000, false, 4, zone, new RulesFixture().Services());
    }
}

