/*
 * Runs the co-op and VIP boards on a headless BoardStage and reads back what their panels, flags
 * and sprites show. A co-op test builds its stage through Stage(), calls Init, and mostly feeds
 * participants in through Seat, whose RefreshParticipants call makes the board redraw its lobby.
 * Match settings are global, so the tests that need them set them after the stage is built and
 * before Init. Dispose tears down the stage kept in the field, while the VIP test owns and
 * disposes a stage of its own type.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.CoOp;
using Tokkado.BoardSystem.CoOpVip;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Tests.BoardSystem.Generic;
using Tokkado.Tests.Misc;

namespace Tokkado.Tests.BoardSystem.CoOp;

/// <summary>The co-op boards: the lobby panel's slots and titles from the local seat, its life until the match
/// starts, its cancel question, the team flags and the VIP board's artwork by tournament kind.</summary>
public sealed class CoopBoardTests : IDisposable
{
    /// <summary>
    /// Null until Stage() runs, which is why Dispose uses a null-conditional call: the VIP test
    /// leaves it unset.
    /// </summary>
    private BoardStage<CoopBoardManager, CellController, CoopGameLogic>? stage;

    public void Dispose() => stage?.Dispose();

    /// <summary>
    /// Builds a fresh co-op stage and keeps it for Dispose, so call it once per test; a second call
    /// would drop the first stage undisposed.
    /// </summary>
    private BoardStage<CoopBoardManager, CellController, CoopGameLogic> Stage()
    {
        // The co-op paths have no centre cell, so withCentre is false and a later Start leaves
        // LastCellId out of its cells.
        stage = new BoardStage<CoopBoardManager, CellController, CoopGameLogic>(static () => CoOpBoardBuilder.Build<CoopBoardManager, CoopGameLogic>(null), withCentre: false);
        // Set after the constructor, which runs GameBootstrap.ResetForTests, so that reset cannot
        // come after it. The id has to equal the UserId that Seat gives the local player.
        LocalPlayer.Profile = () => new TestPlayerProfile { userId = "u-local" };
        return stage;
    }

    /// <summary>
    /// Queried afresh on each read, so the same property serves before and after a dialog closes;
    /// inactive dialogs are filtered out.
    /// </summary>
    private static Dialog[] OpenDialogs => [.. DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Where(d => d.GameObject.ActiveInHierarchy)];

    // Seats by local seat: the seated players (others empty), then per seat 0-3 its hint and name, and the moon and sun titles.
    public static TheoryData<int, int[], string[], string[], string, string> Lobbies => new()
    {
        {
            2, [2], ["Teammate", "Opponent", "You", "Opponent"], ["Finding a teammate", "Finding opponents...", "local", "Finding opponents..."],
            "Your team", "Opponent's team"
        },
        {
            1, [1, 0], ["Opponent", "You", "Opponent", "Teammate"], ["player0", "local", "Finding opponents...", "Finding a teammate"],
            "Opponent's team", "Your team"
        },
        {
            0, [0, 1, 2, 3], ["You", "Opponent", "Teammate", "Opponent"], ["local", "player1", "player2", "player3"],
            "Your team", "Opponent's team"
        },
        {
            3, [3, 2], ["Opponent", "Teammate", "Opponent", "You"], ["Finding opponents...", "Finding a teammate", "player2", "local"],
            "Opponent's team", "Your team"
        },
    };

    /// <summary>
    /// The teammate sits two seats away and the neighbours are opponents. With local seat 1 and
    /// seats 1 and 0 taken, seat 3 is the empty teammate slot ("Finding a teammate"), seat 0 shows
    /// "player0" and seat 2 is still searching. The moon title belongs to seats 0 and 2, so here it
    /// reads "Opponent's team".
    /// </summary>
    [Theory]
    [MemberData(nameof(Lobbies))]
    public void The_lobby_slots_and_team_titles_read_from_the_local_seat(int local, int[] seated, string[] hints, string[] names, string moon, string sun)
    {
        var s = Stage();
        s.Init();
        Seat(s, local, seated);
        s.Host.StepFrames(2);

        var panel = s.Board._lobbyPanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        // The hint follows from the seat's relation to the local one and is the same whether the
        // seat is taken or empty; only the name below depends on that.
        Assert.Equal(hints, Enumerable.Range(0, 4).Select(seat => Slot(panel, seat)._statusTMP!.Text));
        Assert.Equal(names, Enumerable.Range(0, 4).Select(seat => Slot(panel, seat)._usernameTMP!.Text));
        // The seats come in any order, such as [3, 2], and are sorted to match the ascending scan.
        // A piece shows just for taken seats.
        Assert.Equal(seated.Order(), Enumerable.Range(0, 4).Where(seat => Slot(panel, seat)._pieceStyler!.GameObject.ActiveSelf));
        Assert.Equal((moon, sun), (panel._moonTeamTMP!.Text, panel._sunTeamTMP!.Text));
    }

    [Fact]
    public void Updates_after_the_start_leave_the_lobby_panel_as_it_was_and_the_start_hides_it()
    {
        var s = Stage();
        s.Init();
        Seat(s, 0, [0]);
        s.Host.Invoke(() => s.Board.SetStatusPanelText("waiting"));
        s.Start();
        var panel = s.Board._lobbyPanel!;
        Assert.False(panel.GameObject.ActiveSelf);

        // All four seats are filled now, so an update that still reached the panel would turn slot
        // 1 into "player1". The expected text is the one left by the first Seat call, when only
        // seat 0 was taken.
        Seat(s, 0, [0, 1, 2, 3]);
        Assert.Equal("Finding opponents...", Slot(panel, 1)._usernameTMP!.Text);
        Assert.Equal("waiting", panel._middleStatusTMP!.Text);
    }

    [Fact]
    public void The_cancel_button_asks_before_leaving_and_no_changes_nothing()
    {
        var s = Stage();
        s.Init();
        Seat(s, 1, [1]);
        s.Host.StepFrames(2);
        // Taken as a baseline before the button press, so the later comparison covers the whole
        // question and answer.
        var closings = s.Doors.Closings;

        s.Host.Invoke(() => s.Board._lobbyPanel!._cancelButton!.Press());
        var dialog = Assert.Single(OpenDialogs);
        Assert.Equal([CoopBoardManager.LEAVE_LOBBY_CHECK_DIALOG_KEY], dialog.elements.OfType<DialogText>().Select(t => t.text));
        // Button 0 is the answer that stays in the lobby; the two frames after it let the dialog
        // go away before the open ones are counted.
        s.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        s.Host.StepFrames(2);

        Assert.Empty(OpenDialogs);
        Assert.Equal(closings, s.Doors.Closings);
        Assert.True(s.Board._lobbyPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Seats_zero_and_two_carry_black_flags_and_one_and_three_white_ones()
    {
        var s = Stage();
        s.Init();
        s.Start();

        foreach (var piece in Enumerable.Range(0, 4).SelectMany(team => s.Board.GetAllPieces(team)))
        {
            // Parity picks the colour: team 2 must give (true, false) and team 3 (false, true).
            // Comparing the pair also rejects a piece with both flags on or both off.
            var black = piece.TeamIndex % 2 == 0;
            Assert.True((black, !black) == (piece._flagBlackGo!.ActiveSelf, piece._flagWhiteGo!.ActiveSelf), $"piece {piece.TeamIndex}.{piece.PieceId}");
        }
    }

    [Fact]
    public void A_tournament_match_sets_no_lobby_panel_up()
    {
        var s = Stage();
        // Must come before Init, or the board would be set up under whatever match config was
        // there before.
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = CoopGameLogic.TableId, IsManualTournament = true }, isRoomRecovery: false);
        s.Init();
        Seat(s, 0, [0]);
        s.Host.StepFrames(2);

        Assert.False(s.Board._lobbyPanel!.GameObject.ActiveSelf);
        // Seat has just delivered the local player, so the empty texts show that the update did
        // not fill the hidden panel either.
        Assert.Equal(string.Empty, s.Board._lobbyPanel._moonTeamTMP!.Text);
        Assert.Equal(string.Empty, Slot(s.Board._lobbyPanel, 0)._usernameTMP!.Text);
    }

    /// <summary>
    /// The columns are manual tournament, golden look and whether the plain sprites are expected,
    /// which holds only for manual without golden.
    /// </summary>
    public static TheoryData<bool, bool, bool> Artwork => new()
    {
        { false, false, false },
        { true, true, false },
        { true, false, true },
    };

    [Theory]
    [MemberData(nameof(Artwork))]
    public void The_VIP_board_swaps_its_golden_artwork_only_in_a_manual_tournament_match_without_the_golden_look(bool manual, bool golden, bool plain)
    {
        using var vip = new BoardStage<CoOpVipEventBoardManager, CellController, CoopVipGameLogic>(static () => CoOpVipBoardBuilder.Build(null), withCentre: false);
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = CoopVipGameLogic.TableId, IsManualTournament = manual, GoldenBoardVisual = golden },
            isRoomRecovery: false);
        var board = vip.Board;
        // Read before Init, because Init is where the swap happens; these are the sprites the
        // builder put on the renderers.
        var before = (board._boardSpriteRenderer!.Sprite, board._boardTopSpriteRenderer!.Sprite, board._boardBottomSpriteRenderer!.Sprite);

        vip.Init();

        var after = (board._boardSpriteRenderer.Sprite, board._boardTopSpriteRenderer.Sprite, board._boardBottomSpriteRenderer.Sprite);
        Assert.Equal(plain ? (board._normalBoardSprite, board._normalTopBoardSprite, board._normalBottomBoardSprite) : before, after);
        // Guards the check above: if the plain and the built sprites were the same, a missing swap
        // would go unnoticed.
        Assert.NotEqual(before, (board._normalBoardSprite, board._normalTopBoardSprite, board._normalBottomBoardSprite));
        Assert.Equal(!manual, board._lobbyPanel!.GameObject.ActiveSelf);
    }

    private static LobbyUserItem Slot(CoOpLobbyPanel panel, int seat) => panel._userView.GetValue(seat, null!);

    /// <summary>A participants update with the local player at its seat and the other seated players.</summary>
    private static void Seat(BoardStage<CoopBoardManager, CellController, CoopGameLogic> s, int local, int[] seated) => s.Host.Invoke(() =>
        s.Logic.RefreshParticipants(seated.ToDictionary(seat => seat, seat => seat == local
            ? new UserView { UserId = "u-local", UserName = "local" }
            : GenericBoardStage.View(seat))));
}
