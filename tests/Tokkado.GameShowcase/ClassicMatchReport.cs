using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.GameShowcase;

/// <summary>Once every seat's die is loaded, marks the classic match's parts for the widget probe, then prints
/// "READY": "base.S" for each base, "cell.R" for each ring cell, "home.S.K" for each home cell, "token.S.K" for each
/// piece, "seat.S.name" for each seat box's name and the event board's "board.back.top", "board.extension.top",
/// "board.centre" and "board.event-icon"; the states "seat.S" (the name shown) and "die.S" (the die
/// loaded for the seat). The match marks the shown die's place itself ("die").</summary>
internal sealed class ClassicMatchReport
{
    /// <summary>A 9:16 window that fits an 900-pixel-high screen.</summary>
    public const int Width = 450;
    public const int Height = 800;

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
        var probe = host.Probe;
        var board = controller.board;
        var node = board.boardNode;
        void Mark(Transform part, string name) => probe.Mark((RectTransform)part, name);
        for (var seat = 0; seat < 4; seat++)
        {
            var team = board.teams[seat];
            Mark(team.nameText.Transform, $"seat.{seat}.name");
            probe.SetState($"seat.{seat}", team.nameText.Text);
            Mark(node.Find("Base " + seat)!, $"base.{seat}");
            var homes = node.Children.Where(c => c.GameObject.Name == "Home " + seat).ToList();
            for (var k = 0; k < homes.Count; k++)
            {
                Mark(homes[k], $"home.{seat}.{k}");
            }

            for (var k = 0; k < team.pieces.Length; k++)
            {
                Mark(team.pieces[k].Transform, $"token.{seat}.{k}");
            }

            probe.SetState($"die.{seat}", controller.die.allDice[seat]!.GameObject.Name);
        }

        // The stand-alone match plays on the hexagonal event board.
        Mark(board.topBackSr.Transform, "board.back.top");
        Mark(board.boardTopExtend.Transform, "board.extension.top");
        Mark(board.boardCenterRenderer.Transform, "board.centre");
        Mark(board.eventIconSr.Transform, "board.event-icon");
        for (var r = 0; r < board.cellManager.CellPoints.Length; r++)
        {
            Mark(node.Find("Cell " + r)!, $"cell.{r}");
        }

        output.WriteLine("READY");
        output.Flush();
    }
}
