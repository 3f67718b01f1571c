using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Engine.VisualTests;

/// <summary>Once every seat's die is loaded, writes where the classic match's parts lie in window pixels, then
/// "READY": "SEAT s name x y" for each seat box, "CORNER s x y" for each base, "CELL r x y" for each ring cell,
/// "HOME s x y" for each home cell, "PIECE s k x y" for each piece and "DIE s loaded" for each seat's die.</summary>
internal sealed class ClassicMatchReport
{
    /// <summary>A 9:16 window that fits an 900-pixel-high screen.</summary>
    public const int Width = 450;
    public const int Height = 800;

    /// <summary>Window pixels per reference pixel: the portrait canvas fits the window's height.</summary>
    private const float Scale = Height / 1920f;

    private bool done;
    private int settledFrames;

    public void AfterFrame(EngineHost host, TextWriter output)
    {
        var controller = GameController.Instance;
        if (done || controller is null || controller.die.currentDie is null || controller.die.allDice.Any(d => d is null))
        {
            return;
        }

        // A few frames for the shown die to come to rest in the window.
        if (++settledFrames < 20)
        {
            return;
        }

        done = true;
        var board = controller.board;
        var cells = board.cellManager;
        for (var seat = 0; seat < 4; seat++)
        {
            var team = board.teams[seat];
            Write(output, $"SEAT {seat} {team.nameText.Text}", ClassicBoardBuilder.SeatBoxCentres[seat]);
            Write(output, $"CORNER {seat}", cells.teamPoints[seat].BasePoints.Aggregate(Vector2.Zero, (a, p) => a + (p / 4f)));
            foreach (var home in cells.teamPoints[seat].EndPoints)
            {
                Write(output, $"HOME {seat}", home);
            }

            for (var k = 0; k < team.pieces.Length; k++)
            {
                Write(output, $"PIECE {seat} {k}", team.pieces[k].RectTransform.AnchoredPosition);
            }

            output.WriteLine($"DIE {seat} loaded {controller.die.allDice[seat]!.GameObject.Name}");
        }

        for (var r = 0; r < cells.CellPoints.Length; r++)
        {
            Write(output, $"CELL {r}", cells.CellPoints[r]);
        }

        Write(output, "SHOWN", ClassicSceneBuilder.DieCentre);
        output.WriteLine("READY");
        output.Flush();
    }

    /// <summary>A canvas point (centre origin, y up) in window pixels (top-left origin, y down).</summary>
    private static void Write(TextWriter output, string what, Vector2 canvas)
    {
        var x = (Width / 2f) + (canvas.X * Scale);
        var y = (Height / 2f) - (canvas.Y * Scale);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {x:0.0} {y:0.0}"));
    }
}
