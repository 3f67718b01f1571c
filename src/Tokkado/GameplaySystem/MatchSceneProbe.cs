using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.GameplaySystem;

/// <summary>The newer match's report to the widget probe, so window tests play the local seat as the classic
/// match's do: its state lines, and where the die and the pieces the player may touch stand ("at.die",
/// "at.piece.SEAT.PIECE", window pixels "X Y W H" of the touch area), since they are board objects, not widgets.</summary>
/// <remarks>Only added while the probe is on; main thread only.</remarks>
internal sealed class MatchSceneProbe : Component, IUpdatable
{
    private MatchProbeStates? probeStates;
    private readonly List<string> spots = [];
    private readonly List<string> shown = [];
    private string offer = string.Empty;

    private MatchProbeStates States => probeStates ??= new MatchProbeStates(Host.Probe);

    /// <summary>Follows the match client's room connection.</summary>
    public void Watch(GameLogic logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        logic.OnConnect += () => States.Connected();
        logic.OnReconnect += () => States.Connected();
        logic.OnDisconnect += () => States.Reconnecting();
    }

    /// <summary>A server move ran: shown on the board, or the local player's shown move confirmed.</summary>
    public void MoveShown() => States.MoveShown();

    public void Ended(int winner) => States.Ended(winner);

    public void Update()
    {
        if (InputManager.Instance is not { Camera: { } camera } input)
        {
            return;
        }

        spots.Clear();
        var die = false;
        List<(int Seat, int Piece)> pieces = [];
        foreach (var touchable in input.Touchables)
        {
            if (!touchable.IsTouchable)
            {
                continue;
            }

            string key;
            if (touchable is GamePlayPiece piece)
            {
                pieces.Add((piece.TeamIndex, piece.PieceId));
                key = string.Create(CultureInfo.InvariantCulture, $"at.piece.{piece.TeamIndex}.{piece.PieceId}");
            }
            else
            {
                die = true;
                key = "at.die";
            }

            spots.Add(key);
            Host.Probe.SetState(key, Spot(camera, touchable));
        }

        foreach (var gone in shown.Except(spots))
        {
            Host.Probe.SetState(gone, string.Empty);
        }

        shown.Clear();
        shown.AddRange(spots);
        var now = die ? "roll" : string.Join(' ', pieces.Select(p => $"{p.Seat}.{p.Piece}"));
        if (now == offer)
        {
            return;
        }

        offer = now;
        if (die)
        {
            States.MayRoll();
        }
        else if (pieces.Count > 0)
        {
            States.MayMove(pieces);
        }
        else
        {
            States.Waits();
        }
    }

    // The middle half of the touch circle, so that a press anywhere in it lands.
    private static string Spot(Engine.Rendering.Camera camera, ITouchable touchable)
    {
        var centre = camera.WorldToScreenPoint(new Vector3(touchable.TouchPosition, 0));
        var edge = camera.WorldToScreenPoint(new Vector3(touchable.TouchPosition + new Vector2(touchable.TouchDetectRange, 0), 0));
        var half = (int)MathF.Max(2, MathF.Abs(edge.X - centre.X) / 2);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)centre.X - half} {(int)centre.Y - half} {2 * half} {2 * half}");
    }
}
