using System.Globalization;
using System.Text;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The stand-alone Backgammon board of the showcase, played with the mouse in either mode: the dice roll
/// when clicked, a clicked checker lights its targets, a clicked target takes the checker there, and a hit sends the
/// victim to the opponent's bar.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/backgammon-*.png").</remarks>
public sealed class BackgammonBoardWindowTests
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_checker_clicked_lights_its_targets_and_hops_onto_the_clicked_one_hitting_the_lone_checker_there(bool black)
    {
        var mode = black ? "black" : "red";
        var sync = Path.Combine(Path.GetTempPath(), $"tokkado-backgammon-{Environment.ProcessId}-{mode}.json");
        // The local side on move with two checkers on its first cell and a lone opposing checker three cells on.
        File.WriteAllText(sync, black
            ? Snapshot(onMove: 1, (23, 2, 1), (5, 13, 1), (20, 1, 0), (11, 14, 0))
            : Snapshot(onMove: 0, (0, 2, 0), (18, 13, 0), (3, 1, 1), (12, 14, 1)));
        var (from, target, other) = black ? (23, 20, 18) : (0, 3, 5);
        string[] mirror = black ? ["--black"] : [];
        using var board = WindowDriver.Showcase("backgammon-" + mode, ["--scene", "backgammon", "--sync", sync, "--dice", "3,5", .. mirror]);
        board.WaitForState("ready", "1");
        board.WaitForState("mode", "Dice");
        // What the window shows lags the report of the board's being ready.
        var opening = board.WaitForShot("opening", shot => Ready(shot, black), "the board, the checkers and both panels");

        board.PressUntil(board.Place("at.dice"), () => board.State("mode") == "Select", "the press on the dice did nothing");
        Assert.Equal("3 5", board.State("dice"));
        Assert.Contains(from.ToString(CultureInfo.InvariantCulture), board.State("selectable")!.Split(' '));

        board.PressUntil(board.Place("at.cell." + from), () => board.State("mode") == "Move", "the press on the checker did nothing");
        Assert.Equal($"{target} {other}", board.State("targets"));
        var targetAt = board.Place("at.cell." + target);
        board.WaitForShot("targets", picked => Shots.Changed(opening, picked, Around(targetAt, 20)) > 200, "the target cell's light");

        // The player taps the sparkling mark at the target's rim end.
        board.PressUntil(board.Place("at.mark." + target), () => board.State("moves") == "1", "the press on the target's mark did nothing");
        Assert.Equal(black ? "1 0" : "0 1", board.State("bar"));
        var cells = board.State("board")!.Split(' ');
        Assert.Equal((black ? "b1" : "r1", black ? "b1" : "r1"), (cells[from], cells[target]));
        var bar = board.Place("at.bar.1");
        board.WaitForShot(
            "hit",
            hit => Shots.Count(hit, Around(bar, 20), IsLocal(!black)) > Shots.Count(opening, Around(bar, 20), IsLocal(!black)) + 50,
            "the hit checker on the opponent's bar at the top");

        board.Program.Stop();
        File.Delete(sync);
    }

    [WindowFact]
    public void The_seeded_picker_plays_both_sides_move_after_move_without_a_failure()
    {
        using var board = WindowDriver.Showcase("backgammon", ["--scene", "backgammon", "--auto", "--seed", "7"]);
        board.WaitForState("moves", v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) >= 12, seconds: 120);
        board.Shot("auto");
        Assert.NotEqual("15 15", board.State("off"));
        board.Program.Stop();
        Assert.DoesNotContain("[Exception]", board.Output, StringComparison.Ordinal);
    }

    /// <summary>The light board in the middle, the local player's colour in the bottom panel and the opponent's in
    /// the top one.</summary>
    private static bool Ready(ImageResult shot, bool black)
    {
        var top = (0, 0, shot.Width, shot.Height / 5);
        var bottom = (0, shot.Height * 4 / 5, shot.Width, shot.Height / 5);
        return Shots.Count(shot, Middle(shot), IsBoardLight) > 20000
            && Shots.Count(shot, bottom, IsLocal(black)) > 300
            && Shots.Count(shot, top, IsLocal(!black)) > 300;
    }

    /// <summary>A snapshot's JSON with the given stacks (cell, count, side) and no roll yet.</summary>
    private static string Snapshot(int onMove, params (int Cell, int Count, int Side)[] stacks)
    {
        var cells = new StringBuilder();
        for (var i = 0; i < 24; i++)
        {
            var stack = Array.Find(stacks, s => s.Cell == i);
            cells.Append(i == 0 ? string.Empty : ",").Append(stack.Count == 0
                ? "{\"NumberOfPieces\":0}"
                : string.Create(CultureInfo.InvariantCulture, $"{{\"NumberOfPieces\":{stack.Count},\"CellOwnerColor\":{stack.Side}}}"));
        }

        return string.Create(CultureInfo.InvariantCulture, $$"""
            {"RedPlayer":{"IsMyTurn":{{(onMove == 0 ? "true" : "false")}},"PlayerColor":0,"TimeOutRemaining":3},
             "BlackPlayer":{"IsMyTurn":{{(onMove == 1 ? "true" : "false")}},"PlayerColor":1,"TimeOutRemaining":3},
             "Cells":[{{cells}}]}
            """);
    }

    private static (int X, int Y, int W, int H) Around((int X, int Y) at, int r) => (at.X - r, at.Y - r, 2 * r, 2 * r);

    private static (int X, int Y, int W, int H) Middle(ImageResult image) => (image.Width / 4, image.Height * 3 / 8, image.Width / 2, image.Height / 4);

    private static bool IsBoardLight(byte r, byte g, byte b) => r > 200 && g > 180 && b > 130 && r > b + 20;

    /// <summary>The local side's team colour, bright or dimmed: side 0's blue when it plays Red, else side 1's red.</summary>
    private static Func<byte, byte, byte, bool> IsLocal(bool black) => black
        ? static (r, g, b) => r > 100 && r > g + 60 && r > b + 50
        : static (r, g, b) => b > 100 && b > r + 60 && g > r + 30;
}
