using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.GamePlay.Shared;

/// <summary>A match's state lines for the widget probe, so window tests play the local seat and follow
/// the room without reading the log: "turn" (what the local player may touch, numbered per prompt), "match" (how
/// it ended), "room" (the room connection, with the connections so far) and "moves.shown".</summary>
/// <remarks>Each call is one check and returns while the probe is off.</remarks>
internal sealed class MatchProbeStates(WidgetProbe probe)
{
    private int prompts;
    private int connections;
    private int movesShown;

    /// <summary>The local player may roll the die.</summary>
    public void MayRoll()
    {
        if (probe.IsOn)
        {
            probe.SetState("turn", string.Create(CultureInfo.InvariantCulture, $"{++prompts} roll"));
        }
    }

    /// <summary>The local player may move these pieces (seat.piece).</summary>
    public void MayMove(int seat, IEnumerable<GameLogic.Piece> pieces) => MayMove(pieces.Select(p => (seat, p.pieceIndex)));

    /// <summary>The local player may move these pieces (seat and piece index).</summary>
    public void MayMove(IEnumerable<(int Seat, int Piece)> pieces)
    {
        if (probe.IsOn)
        {
            var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{++prompts} move"));
            foreach (var (seat, piece) in pieces)
            {
                line.Append(CultureInfo.InvariantCulture, $" {seat}.{piece}");
            }

            probe.SetState("turn", line.ToString());
        }
    }

    /// <summary>The local player has nothing to touch.</summary>
    public void Waits() => probe.SetState("turn", string.Empty);

    public void Ended(int winner)
    {
        if (probe.IsOn)
        {
            probe.SetState("match", string.Create(CultureInfo.InvariantCulture, $"seat {winner} won"));
        }
    }

    public void Connected()
    {
        if (probe.IsOn)
        {
            probe.SetState("room", string.Create(CultureInfo.InvariantCulture, $"connected {++connections}"));
        }
    }

    public void Reconnecting() => probe.SetState("room", "reconnecting");

    /// <summary>A move reached the board: a room's move event, or the local player's finished move sent.</summary>
    public void MoveShown()
    {
        if (probe.IsOn)
        {
            probe.SetState("moves.shown", (++movesShown).ToString(CultureInfo.InvariantCulture));
        }
    }
}
