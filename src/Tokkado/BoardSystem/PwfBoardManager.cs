using System.Collections;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>The board of the play-with-friends tables: a badge naming the friendly mode, team flags on the pieces
/// at the team tables, the start and playing time records of the match client, and a quiet return to the
/// play-with-friends page when the room is gone.</summary>
/// <remarks>Main thread only. The lobby before the match is the scene's lobby, not this board's.</remarks>
public sealed class PwfBoardManager : GenericBoardManager<CellController, GamePlayPiece, PwfGameLogic>
{
    /// <summary>Shown at the classic friendly table.</summary>
    public GameObject? _classicMarkersTemplate { get; set; }

    /// <summary>Shown at the co-op friendly table.</summary>
    public GameObject? _coopBadgeTemplate { get; set; }

    /// <summary>Shown at any other table (the two-against-two friendly).</summary>
    public GameObject? _fourPlayerBadgeTemplate { get; set; }

    /// <summary>The badge shown, once the board is initialised with a template for its table.</summary>
    public GameObject? Badge { get; private set; }

    public override void Init(BoardInitConfig config)
    {
        base.Init(config);
        var template = Logic.Id switch
        {
            (int)MatchId.friendly => _classicMarkersTemplate,
            (int)MatchId.co_op_friendly => _coopBadgeTemplate,
            _ => _fourPlayerBadgeTemplate,
        };
        if (template is not null)
        {
            Badge = GameObject.Instantiate(template, template.Transform.Parent ?? Transform);
            Badge.SetActive(true);
        }
    }

    public override void KillAllAnimations()
    {
    }

    /// <summary>Without a dialog: back to the menu, unless the match has ended.</summary>
    public override void ShowRoomNotFound()
    {
        if (Logic.CurrentGameState != GameState.GameEnd)
        {
            Logic.GoToMainMenuRuruz();
        }
    }

    public override void OnStartGame(BoardStartConfig config)
    {
        Logic.RecordStartTime();
        base.OnStartGame(config);
    }

    public override void ShowEndGame(EndGameConfig config)
    {
        foreach (var panel in _teamsUI)
        {
            panel.SetPlaceHolderPiecesState(false);
        }

        base.ShowEndGame(config);
    }

    /// <summary>The team tables' pieces carry flags: black for teams 0 and 2, white for 1 and 3.</summary>
    public override void SetupPieces(BoardStartConfig config)
    {
        base.SetupPieces(config);
        var cooperative = Logic.IsCooperative;
        foreach (var (team, pieces) in Pieces)
        {
            foreach (var piece in pieces.Values)
            {
                piece.SetFlag(isFlagBlack: team % 2 == 0, isActive: cooperative);
            }
        }
    }

    public override void PlayStartGameSequence(int teamIndex, float secondsToStart)
    {
        ApiConnector.Instance?.StartMatchEconomy(Logic.CurrentMatch ?? new Match { id = Logic.Id }, isClan: false);
        base.PlayStartGameSequence(teamIndex, secondsToStart);
    }

    /// <summary>The generic count-down, then the playing time's record.</summary>
    public override IEnumerator StartGameCountDownRoutine(float seconds)
    {
        var countDown = base.StartGameCountDownRoutine(seconds);
        while (countDown.MoveNext())
        {
            yield return countDown.Current;
        }

        Logic.RecordPlayingStartTime();
    }

    /// <summary>How many of the player's pieces stand on a home cell; 0 for a player without pieces.</summary>
    public int GetFinishedPieceCount(int playerId) =>
        Pieces.TryGetValue(playerId, out var pieces) ? pieces.Values.Count(p => p.CurrentCellController is { CurrentCellType: CellType.End }) : 0;
}
