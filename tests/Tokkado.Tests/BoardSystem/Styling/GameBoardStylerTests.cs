using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tests.BoardSystem.Styling;

/// <summary>The offline menu's four seats cycle between empty, human and computer, each with its look and name.</summary>
/// <remarks>Seats 1 to 3 only: seat 0 follows the local profile, which other tests may set.</remarks>
public sealed class GameBoardStylerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Three_taps_take_a_seat_through_human_and_computer_back_to_empty_with_its_name_read_only_again()
    {
        var board = Board(GameBoardStyler.StylingType.Offline);
        var seat = board.pieces[1]!;
        Assert.Equal([1, 0, 0, 0], board.pieceModes);
        Assert.Equal("Player2", board.usernameFields[1]!.Text);
        Assert.True(board.usernameFields[1]!.ReadOnly);
        Assert.Equal(0.5f, seat.CurrentBackAlpha);

        host.Invoke(() => board.PieceClicked(seat));
        host.Step();
        Assert.Equal((1, false, 1f), (board.pieceModes[1], board.usernameFields[1]!.ReadOnly, seat.CurrentBackAlpha));
        Assert.Equal(new PieceStyleConfig(1), seat.CurrentStyle);

        host.Invoke(() => board.PieceClicked(seat));
        host.Step();
        Assert.Equal(new PieceStyleConfig(1, IsCpu: true), seat.CurrentStyle);

        host.Invoke(() => board.PieceClicked(seat));
        host.Step();
        Assert.Equal((0, true, 0.5f), (board.pieceModes[1], board.usernameFields[1]!.ReadOnly, seat.CurrentBackAlpha));
        Assert.Equal(new PieceStyleConfig(1), seat.CurrentStyle);
    }

    [Fact]
    public void Friendly_seats_start_without_names_and_stay_read_only_and_a_stored_look_waits_for_the_next_style()
    {
        var board = Board(GameBoardStyler.StylingType.Friendly);
        Assert.Equal(string.Empty, board.usernameFields[2]!.Text);

        host.Invoke(() => board.PieceClicked(board.pieces[2]!));
        Assert.True(board.usernameFields[2]!.ReadOnly);
        host.Invoke(() => board.SetStyle(2, new GameBoardStyler.PieceStyle(4, 5, 6, 0), "Guest"));
        host.Step();

        Assert.Equal("Guest", board.usernameFields[2]!.Text);
        Assert.Equal(new PieceStyleConfig(2), board.pieces[2]!.CurrentStyle);
        Assert.Equal(new GameBoardStyler.PieceStyle(4, 5, 6, 0), board.styles[2]);
    }

    private GameBoardStyler Board(GameBoardStyler.StylingType type) => host.Invoke(() =>
    {
        var root = Ui.Object("Seats", null, Vector2.Zero, new Vector2(800, 200));
        root.GameObject.SetActive(false);
        var board = root.Add<GameBoardStyler>();
        board.stylingType = type;
        for (var seat = 0; seat < 4; seat++)
        {
            var node = Ui.Object("Seat " + seat, root, new Vector2(seat * 200, 0), new Vector2(100, 100));
            var styler = node.Add<PieceStyler>();
            Image Part(string name) => Ui.Object(name, node, Vector2.Zero, new Vector2(10, 10)).Add<Image>();
            (styler.Background, styler.Shape, styler.Sigil, styler.Gem) = (Part("Back"), Part("Shape"), Part("Sigil"), Part("Gem"));
            board.pieces[seat] = styler;
            board.usernameFields[seat] = Ui.Object("Name " + seat, root, new Vector2(seat * 200, -80), new Vector2(180, 40)).Add<InputField>();
        }

        root.GameObject.SetActive(true);
        return board;
    });
}
