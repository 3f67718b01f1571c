using System.Globalization;
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem;

/// <summary>The newer match's report to the widget probe, so window tests play the local seat as the classic
/// match's do: its state lines, and where the die and the pieces the player may touch stand ("at.die",
/// "at.piece.SEAT.PIECE", window pixels "X Y W H" of the touch area), since they are board objects, not widgets.
/// The team tables add the co-op lobby's names ("lobby": seat 0 to 3, split by "|"), the pieces' team flags
/// ("flags": "b" or "w" per seat with pieces, "-" without a flag) and the safe cells ("safe": "CELL:TEAM", a "*"
/// when a piece stands shielded there, with each cell's place as "at.cell.CELL"), the score event's countdown,
/// totals, king ("moving" while the crown flies) and open panel ("score.timer", "score.totals", "score.king",
/// "score.panel"), and the player's coins ("coins").</summary>
/// <remarks>Only added while the probe is on; main thread only.</remarks>
internal sealed class MatchSceneProbe : Component, IUpdatable
{
    private MatchProbeStates? probeStates;
    private readonly List<string> spots = [];
    private readonly List<string> shown = [];
    private readonly Dictionary<string, string> teamStates = [];
    private string offer = string.Empty;

    private MatchProbeStates States => probeStates ??= new MatchProbeStates(Host.Probe);

    /// <summary>A match's lines start empty: the probe outlives scenes, and the last match's outcome would read as
    /// this one's (a tournament plays one match after another).</summary>
    protected override void Awake()
    {
        Host.Probe.SetState("match", string.Empty);
        Host.Probe.SetState("turn", string.Empty);
    }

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

        if (GameInitializer.Instance?.boardManager is { } board)
        {
            ReportTeams(board, camera);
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

    private void ReportTeams(BoardSystem.BoardManager board, Engine.Rendering.Camera camera)
    {
        Report("coins", UserProfile.instance.Coins.ToString(CultureInfo.InvariantCulture));
        var lobby = board.GameObject.GetComponentInChildren<BoardSystem.CoOp.CoOpLobbyPanel>(includeInactive: true);
        Report("lobby", lobby is { GameObject.ActiveInHierarchy: true }
            ? string.Join('|', Enumerable.Range(0, 4).Select(seat => lobby._userView.GetValue(seat, null!)?._usernameTMP?.Text))
            : string.Empty);
        Report("flags", string.Join(' ', Enumerable.Range(0, 4).Select(board.GetAllPieces).Where(p => p.Count > 0)
            .Select(p => p[0]._flagBlackGo?.ActiveSelf == true ? "b" : p[0]._flagWhiteGo?.ActiveSelf == true ? "w" : "-")));
        if (board is BoardSystem.ScoreEvent.ScoreEventBoardManager score)
        {
            ReportScores(score);
        }

        if (board is not BoardSystem.SafeZone.SafeZoneEventBoardManager { PlayerSafeZones: { } zones })
        {
            return;
        }

        var cells = zones.Values.SelectMany(ids => ids).Distinct().Select(board.GetCell).OfType<CellController>().Where(c => c.CurrentCellType == CellType.Safe).ToList();
        Report("safe", string.Join(' ', cells.Select(c => string.Create(CultureInfo.InvariantCulture,
            $"{c.CellId}:{c.MaskTeamIndex}{(c.shieldEffect?.ActiveSelf == true ? "*" : string.Empty)}"))));
        foreach (var cell in cells)
        {
            var at = new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y);
            // The cell's whole square (0.8 world units), mark and mask both.
            Report(string.Create(CultureInfo.InvariantCulture, $"at.cell.{cell.CellId}"), Area(camera, at, 0.8f));
        }
    }

    // The countdown's text, the seats' totals, the king and the open panel (-1 for none).
    private void ReportScores(BoardSystem.ScoreEvent.ScoreEventBoardManager board)
    {
        Report("score.timer", board.timerText?.Text ?? string.Empty);
        Report("score.totals", string.Join(' ', board.userScoreEventData.Select(u => u.scoreText?.Text)));
        Report("score.king", board.crownAnimationHandler.IsPlaying ? "moving" : board.crownAnimationHandler.CurrentKing.ToString(CultureInfo.InvariantCulture));
        Report("score.panel", board.scorePanelController._scorePanelViews.FindIndex(v => v.IsOpen).ToString(CultureInfo.InvariantCulture));
    }

    private void Report(string key, string value)
    {
        if (teamStates.GetValueOrDefault(key) != value)
        {
            teamStates[key] = value;
            Host.Probe.SetState(key, value);
        }
    }

    // The middle half of the touch circle, so that a press anywhere in it lands.
    private static string Spot(Engine.Rendering.Camera camera, ITouchable touchable) => Area(camera, touchable.TouchPosition, touchable.TouchDetectRange);

    // A square as wide as the radius round a world point, in window pixels.
    private static string Area(Engine.Rendering.Camera camera, Vector2 at, float radius)
    {
        var centre = camera.WorldToScreenPoint(new Vector3(at, 0));
        var edge = camera.WorldToScreenPoint(new Vector3(at + new Vector2(radius, 0), 0));
        var half = (int)MathF.Max(2, MathF.Abs(edge.X - centre.X) / 2);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)centre.X - half} {(int)centre.Y - half} {2 * half} {2 * half}");
    }
}
