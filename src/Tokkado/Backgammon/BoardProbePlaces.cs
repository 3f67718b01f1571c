using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Core;

namespace Tokkado.Backgammon;

/// <summary>Tells the widget probe, in window pixels, where a player touches the board: "at.dice", "at.cell.N" (cell
/// N's second place, on its top checkers), "at.mark.N" (cell N's target mark at the rim), "at.bar.S" (the bar's first place) and "at.tray.S" (S 0 the local side).</summary>
/// <remarks>Reported again whenever the window's size changes or <see cref="Invalidate"/> was called (the board was
/// turned round); nothing is done while the probe is off.</remarks>
public sealed class BoardProbePlaces
{
    private int reportedScreen;

    /// <summary>The places are reported again on the next <see cref="Report"/>.</summary>
    public void Invalidate() => reportedScreen = 0;

    public void Report(EngineHost host, BackgammonViews views)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(views);
        var probe = host.Probe;
        var screen = host.App.Screen;
        var key = (screen.Width * 65536) + screen.Height;
        if (!probe.IsOn || key == reportedScreen)
        {
            return;
        }

        reportedScreen = key;
        var camera = views.Camera;
        string At(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return ((int)p.X).ToString(CultureInfo.InvariantCulture) + " " + ((int)p.Y).ToString(CultureInfo.InvariantCulture);
        }

        var board = views.Board;
        probe.SetState("at.dice", At(views.Dice.Transform.Position));
        for (var i = 0; i < board._cells.Count; i++)
        {
            var index = board._cells[i].Index.ToString(CultureInfo.InvariantCulture);
            probe.SetState("at.cell." + index, At(board._cells[i].GetPiecePositionAtIndex(1)));
            probe.SetState("at.mark." + index, At(board._cells[i]._dot.Transform.Position));
        }

        for (var s = 0; s < 2; s++)
        {
            var side = s.ToString(CultureInfo.InvariantCulture);
            probe.SetState("at.bar." + side, At(board._hitBars[s].GetPositionAtIndex(0)));
            probe.SetState("at.tray." + side, At(board._outCells[s].Transform.Position));
        }
    }
}
