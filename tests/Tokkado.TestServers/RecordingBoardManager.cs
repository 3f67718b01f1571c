/*
 * Stands in for a drawn board and turns the calls made on it into a list of strings that tests
 * compare. Operations go through Record, while PieceOf keeps a piece for each team and id, created
 * when first needed, so positions can be followed without any drawing. Without cells a move only
 * changes cell ids. Once AddCell and AddPiece have supplied cells and pieces, OnMovePiece also
 * moves the pieces on screen and waits for PieceAnimation if one is set. Cells go in before
 * pieces, because AddPiece places a piece on a cell already known.
 */
using System.Globalization;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.ScoreEvent;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Sync;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.Models;

namespace Tokkado.TestServers;

/// <summary>A board that draws nothing of its own: it writes down every call it gets, in order, and completes its
/// tasks at once. It keeps the pieces it was given, so that moves and look-ups address them.</summary>
/// <remarks>Main thread only. Tests spawn it in place of a mode's drawn board, to show what the match client and the
/// commands asked for. Given cells (<see cref="AddCell"/>) and
/// drawn pieces (<see cref="AddPiece"/>), it moves pieces between its cells, hopping them with
/// <see cref="PieceAnimation"/> when it has one.</remarks>
public class RecordingBoardManager : BoardManager, ILudoBoard, ISafeZoneBoard, IWOFEventBoard, IScoreEventBoard
{
    /// <summary>
    /// Look-ups such as GetCell and GetPiece land here too, so a test comparing the whole list has
    /// to expect them; AddCell, AddPiece and the property setters leave no entry.
    /// </summary>
    private readonly List<string> calls = [];

    /// <summary>A recording board on its own object under the parent.</summary>
    public static RecordingBoardManager Spawn(Transform parent)
    {
        var board = new GameObject("Board");
        board.Transform.SetParent(parent, false);
        return board.AddComponent<RecordingBoardManager>();
    }
    /// <summary>
    /// Holds both the pieces handed to AddPiece and the plain ones PieceOf creates. The team half
    /// of the key is also what the DTOs call PlayerId.
    /// </summary>
    private readonly Dictionary<(int Team, int Piece), GamePlayPiece> pieces = [];
    /// <summary>
    /// While this is empty, OnMovePiece stops after updating the ids.
    /// </summary>
    private readonly Dictionary<int, CellController> cells = [];

    /// <summary>Every call so far, as "Name(arguments)".</summary>
    public IReadOnlyList<string> Calls => calls;

    public GameLogic? GameLogic { get; private set; }

    /// <summary>Plays the moves between the board's cells; none places the pieces at once.</summary>
    public PieceAnimation? PieceAnimation { get; set; }

    /// <summary>Whether the board's path runs on into the Ludo centre.</summary>
    public bool WithCentre { get; set; } = true;

    /// <summary>Gives the board a cell, keyed by its id.</summary>
    public void AddCell(CellController cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        // A second cell with the same id replaces the first.
        cells[cell.CellId] = cell;
    }

    /// <summary>Gives the board a drawn piece, keyed by its team and id, standing on its current cell.</summary>
    public void AddPiece(GamePlayPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        // Replaces whatever was kept under this key, so later look-ups and moves address the new
        // piece.
        pieces[(piece.TeamIndex, piece.PieceId)] = piece;
        // If the piece's cell has not been added yet, the piece is kept but neither attached nor
        // positioned, and adding the cell later does not make up for it.
        if (cells.TryGetValue(piece.CurrentCellId, out var cell))
        {
            cell.AddPieceToCell(piece);
            piece.Transform.Position = cell.Transform.Position;
        }
    }

    /// <summary>What the last end of match showed.</summary>
    public EndGameConfig? LastEndGame { get; private set; }

    /// <summary>The calls of one operation.</summary>
    public IEnumerable<string> CallsOf(string name) => calls.Where(c => c.StartsWith(name + "(", StringComparison.Ordinal));

    public override void Init(BoardInitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        GameLogic = config.GameLogic;
        var logic = config.GameLogic;
        // From here on the match logic's events are written into the same list as direct calls,
        // which shows their order relative to each other.
        logic.OnConnect += () => Record("OnConnect");
        logic.OnReconnect += () => Record("OnReconnect");
        logic.OnDisconnect += () => Record("OnDisconnect");
        logic.OnRoomNotFound += ShowRoomNotFound;
        // The keys are sorted so the entry does not depend on dictionary order: keys 3 and 1 give
        // "OnLobbyParticipantsChanged(1,3)".
        logic.OnParticipantsUpdate += views => Record("OnLobbyParticipantsChanged", string.Join(",", views.Keys.Order()));
        logic.OnVoiceConnect += () => Record("OnVoiceConnect");
        config.DoorAnimationController.PlayOpenDoorAnimation();
        // Recorded last, so an Init entry means the subscriptions and the door call went through.
        Record(nameof(Init));
    }

    public override void ShowRoomNotFound() => Record(nameof(ShowRoomNotFound));

    public override void OnStartGame(BoardStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Record(nameof(OnStartGame), config.Cells.Count, config.PlayerStartData.Count);
        // Adds a SetupPieces entry of its own directly after the OnStartGame one.
        SetupPieces(config);
    }

    public override void SetupCells(IReadOnlyList<CellDto> cells) => Record(nameof(SetupCells), cells.Count);

    public override void ChangeTurn(int teamIndex) => Record(nameof(ChangeTurn), teamIndex);

    public override void SetupChatSystem() => Record(nameof(SetupChatSystem));

    public override void SetupGiftSystem() => Record(nameof(SetupGiftSystem));

    public override void ShowEndGame(EndGameConfig config)
    {
        // A null config throws before the assignment, so the previous value stays and nothing is
        // recorded.
        LastEndGame = config ?? throw new ArgumentNullException(nameof(config));
        Record(nameof(ShowEndGame), config.LocalTeamIndex, config.Prize, config.TotalMinutes);
    }

    public override void KillAllAnimations() => Record(nameof(KillAllAnimations));

    public override void SetStatusPanelText(string text) => Record(nameof(SetStatusPanelText), text);

    public override CellController? GetCell(int cellId)
    {
        Record(nameof(GetCell), cellId);
        return cells.GetValueOrDefault(cellId);
    }

    public override CellController? GetCellControllerOfPiece(int teamIndex, int pieceId)
    {
        Record(nameof(GetCellControllerOfPiece), teamIndex, pieceId);
        // The answer is null even for a piece standing on a cell; GetCell is the look-up that
        // returns the given cells.
        return null;
    }

    /// <summary>The board's cells from start to end along the team's path, both ends included; the end cell alone
    /// when the ends are equal, off the board or not on the path in that order.</summary>
    public override void GetPathCells(int startCellId, int endCellId, int teamIndex, List<CellController> into)
    {
        Record(nameof(GetPathCells), startCellId, endCellId, teamIndex);
        var path = BoardCells.Path(teamIndex, WithCentre);
        var from = path.IndexOf(startCellId);
        var to = path.IndexOf(endCellId);
        // An id missing from the path has index -1, so a missing end also falls under "to < from".
        // With the start at index 3 and the end at 6, GetRange(3, 4) takes four cells, both ends
        // included.
        var ids = startCellId == endCellId || from < 0 || to < from ? [endCellId] : path.GetRange(from, to - from + 1);
        into.Clear();
        // Ids for which no cell was added are skipped, so the list can be shorter than the path,
        // or empty.
        into.AddRange(ids.Select(cells.GetValueOrDefault).OfType<CellController>());
    }

    public override void DisableAllTouchableCells() => Record(nameof(DisableAllTouchableCells));

    public override void SetupPieces(BoardStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Record(nameof(SetupPieces));
        // A cell without pieces may carry null instead of an empty list.
        foreach (var piece in config.Cells.SelectMany(c => c.Pieces ?? []))
        {
            // Only the id changes; a drawn piece is not moved to that cell here.
            PieceOf(piece.PlayerId, piece.Id).CurrentCellId = piece.CurrentCellId;
        }
    }

    public override void SetPieceTouchable(SetPieceTouchableConfig config) => Record(nameof(SetPieceTouchable), config.TeamIndex, config.PieceId);

    public override void SetAllPiecesTouchable(bool touchable) => Record(nameof(SetAllPiecesTouchable), touchable);

    public override List<GamePlayPiece> GetPieces(IReadOnlyList<PieceDto> pieceDtos)
    {
        Record(nameof(GetPieces), pieceDtos.Count);
        // Goes through GetPiece, so asking for three pieces leaves one GetPieces entry followed by
        // three GetPiece entries. Unknown pieces are left out, not created.
        return [.. pieceDtos.Select(p => GetPiece(p.PlayerId, p.Id)).OfType<GamePlayPiece>()];
    }

    public override GamePlayPiece? GetPiece(int teamIndex, int pieceId)
    {
        Record(nameof(GetPiece), teamIndex, pieceId);
        return pieces.GetValueOrDefault((teamIndex, pieceId));
    }

    public override List<GamePlayPiece> GetAllPieces(int teamIndex)
    {
        Record(nameof(GetAllPieces), teamIndex);
        return [.. pieces.Values.Where(p => p.TeamIndex == teamIndex)];
    }

    public override ValueTask OnDicePieceEvents(MovePieceConfig config)
    {
        Record(nameof(OnDicePieceEvents), config.TeamIndex, config.PieceId);
        return default;
    }

    public override async ValueTask OnMovePiece(MovePieceConfig config)
    {
        Record(nameof(OnMovePiece), config.TeamIndex, config.PieceId, config.StartCellId, config.EndCellId, config.WithAnimation);
        var piece = PieceOf(config.TeamIndex, config.PieceId);
        // The ids change before any waiting, so code that looks a piece up during the animation
        // already sees where it will end.
        piece.CurrentCellId = config.EndCellId;
        if (config.HitData is { } hit)
        {
            // The hit piece only gets its new id here; this method neither moves it on screen nor
            // changes the cell it is attached to.
            PieceOf(hit.HitPlayerId, hit.HitPieceId).CurrentCellId = hit.HitPieceEndCellId;
        }

        // A purely recording board is finished here, and the returned task is already complete.
        if (cells.Count == 0)
        {
            return;
        }

        piece.CurrentCellController?.RemovePieceFromCell(piece);
        // Raised for the journey and put back at the end, so the piece is drawn over the others
        // while it crosses their cells.
        piece.SetSortingOrder(GamePlayPiece.OVERLAY_SORTING_ORDER);
        if (PieceAnimation is { } animation)
        {
            await animation.PlayAnimation(this, config);
        }

        if (cells.TryGetValue(config.EndCellId, out var end))
        {
            // Without an animation this is what moves the piece; after one it makes sure the piece
            // rests exactly on the cell. An end cell the board does not have leaves the piece
            // where it is, attached to none.
            piece.Transform.Position = end.Transform.Position;
            end.AddPieceToCell(piece);
        }

        piece.SetSortingOrder(GamePlayPiece.NORMAL_SORTING_ORDER);
    }

    public override void SyncPieces(IReadOnlyList<PieceDto> pieceDtos)
    {
        // The positions also go to the reconciliation manager, if the board has one of that type,
        // before the pieces' own ids are brought in line.
        Record(nameof(SyncPieces), pieceDtos.Count);
        (Reconciliation as ReconciliationManager)?.SetSync(pieceDtos.Select(p => new PieceSyncData(p.PlayerId, p.Id, p.CurrentCellId)));
        foreach (var piece in pieceDtos)
        {
            PieceOf(piece.PlayerId, piece.Id).CurrentCellId = piece.CurrentCellId;
        }
    }

    /// <summary>
    /// Null counts as 0, so the entry does not tell it from an empty list.
    /// </summary>
    public void SyncLudoCenter(IReadOnlyList<PieceDto>? finished) => Record(nameof(SyncLudoCenter), finished?.Count ?? 0);

    public void RepaintTowers(int turnTeamIndex) => Record(nameof(RepaintTowers), turnTeamIndex);

    public void CheckForSafeZoneVFX() => Record(nameof(CheckForSafeZoneVFX));

    /// <summary>
    /// Zones are separated by semicolons and their cells by commas: zone 0 with cells 5 and 9 and
    /// zone 1 with cell 18 give "SetupSafeSpots(0:5,9;1:18)".
    /// </summary>
    public void SetupSafeSpots(IReadOnlyDictionary<int, List<int>> safeZones) =>
        Record(nameof(SetupSafeSpots), string.Join(";", safeZones.Select(z => z.Key.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(",", z.Value))));

    public void InitWOF(WOFEventInitConfig config) =>
        Record(nameof(InitWOF), config.TokenCellIndex, config.OpenWofAnimationDuration, string.Join(",", config.WOFEventData.Select(p => p.Type)));

    public void SetTokenPos(int cellId) => Record(nameof(SetTokenPos), cellId);

    public void SetSpecialTokenPos(EnmSpecialTokenType type, int cellId) => Record(nameof(SetSpecialTokenPos), type, cellId);

    public Task SpecialMovePiece(SpecialMovePieceConfig config)
    {
        Record(nameof(SpecialMovePiece), config.Type, config.TeamIndex, config.PieceId, config.StartCellId, config.EndCellId, config.MoveDuration);
        // A test that sets PendingSpecialMove decides when the move ends by completing it. The
        // piece's id and position stay as they were either way.
        return PendingSpecialMove?.Task ?? Task.CompletedTask;
    }

    /// <summary>Holds the special moves until it completes; none lets them end at once.</summary>
    public TaskCompletionSource? PendingSpecialMove { get; set; }

    public void UnlockFreeChat() => Record(nameof(UnlockFreeChat));

    public void ChangeAllDice(int dieId) => Record(nameof(ChangeAllDice), dieId);

    /// <summary>
    /// The round-trip format keeps fractions of a second and the kind of the time, which the
    /// default conversion in Record would drop.
    /// </summary>
    public void ShowWOF(bool isLocalPlayer, DateTime timeOutTime) => Record(nameof(ShowWOF), isLocalPlayer, timeOutTime.ToString("O", CultureInfo.InvariantCulture));

    public void StopWheelAtPrize(int prizeIndex, DateTime stopTime) => Record(nameof(StopWheelAtPrize), prizeIndex, stopTime.ToString("O", CultureInfo.InvariantCulture));

    public void HideWOF() => Record(nameof(HideWOF));

    public void RemoveWOFButtonAction() => Record(nameof(RemoveWOFButtonAction));

    public void SyncWofPrizeData(IReadOnlyList<int> claimed) => Record(nameof(SyncWofPrizeData), string.Join(",", claimed));

    public DateTime EndGameDateTime { get; set; }

    /// <summary>
    /// The callback is not called; the entry only says whether one was given. The per-team SetTimer
    /// records under the same name with just a team index, so CallsOf returns both.
    /// </summary>
    public void SetTimer(DateTime endTime, Action? onFinished) => Record(nameof(SetTimer), endTime.ToString("O", CultureInfo.InvariantCulture), onFinished is not null);

    public void SetScore(int id, int total) => Record(nameof(SetScore), id, total);

    public void SetScorePanelData(int playerIndex, ScoreRewardType type, int points) => Record(nameof(SetScorePanelData), playerIndex, type, points);

    /// <summary>
    /// Players are separated by semicolons, each as "player:type=points" with commas between the
    /// types.
    /// </summary>
    public void SyncScorePanelData(IReadOnlyDictionary<int, IReadOnlyDictionary<ScoreRewardType, int>> panels) =>
        Record(nameof(SyncScorePanelData), string.Join(";", panels.Select(p => p.Key.ToString(CultureInfo.InvariantCulture) + ":"
            + string.Join(",", p.Value.Select(v => v.Key + "=" + v.Value.ToString(CultureInfo.InvariantCulture))))));

    public void ChangeKing(int playerIndex) => Record(nameof(ChangeKing), playerIndex);

    public void SyncKing(int playerIndex) => Record(nameof(SyncKing), playerIndex);

    public override void RemovePieceFromCell(int cellId, int pieceId, int teamIndex) => Record(nameof(RemovePieceFromCell), cellId, pieceId, teamIndex);

    public override void AddPieceToCell(int cellId, int pieceId, int teamIndex) => Record(nameof(AddPieceToCell), cellId, pieceId, teamIndex);

    public override void ResetAllTeamsUI() => Record(nameof(ResetAllTeamsUI));

    public override void ResetTeamUI(int teamIndex) => Record(nameof(ResetTeamUI), teamIndex);

    public override void OnSetPlayerAFK(int teamIndex) => Record(nameof(OnSetPlayerAFK), teamIndex);

    /// <summary>
    /// A null profile is accepted and recorded as "InitTeamUI()".
    /// </summary>
    public override void InitTeamUI(GamePlayUserProfile profile) => Record(nameof(InitTeamUI), profile?.teamIndex);

    public override void SetTimer(DateTime startTime, DateTime endTime, int teamIndex) => Record(nameof(SetTimer), teamIndex);

    /// <summary>
    /// The message is written as JSON so that a test can check its content and not merely its type.
    /// </summary>
    public override void ShowBubbleChat(int teamIndex, ChatMessageBase message) => Record(nameof(ShowBubbleChat), teamIndex, ChatMessageJson.ToJson(message));

    public override void SetTeamTimer(int teamIndex, float fill) => Record(nameof(SetTeamTimer), teamIndex, fill);

    public override void SetAllTimersAmount(float fill) => Record(nameof(SetAllTimersAmount), fill);

    public override void LoseGem(int teamIndex) => Record(nameof(LoseGem), teamIndex);

    public override void SyncGems(int teamIndex, int remainingGems) => Record(nameof(SyncGems), teamIndex, remainingGems);

    public override void TurnOffTeamStatus(int teamIndex) => Record(nameof(TurnOffTeamStatus), teamIndex);

    public override void SetTeamStatusMessage(int teamIndex, string text) => Record(nameof(SetTeamStatusMessage), teamIndex, text);

    public override void SetTopHintState(bool shown) => Record(nameof(SetTopHintState), shown);

    public override void SetTopHintMessage(string text, float duration, bool ignoreOldOne, bool forceToShow) =>
        Record(nameof(SetTopHintMessage), text, duration, ignoreOldOne, forceToShow);

    public override void ShowLobbyCountDown(int teamIndex, DateTime matchStartUtc) =>
        Record(nameof(ShowLobbyCountDown), teamIndex, matchStartUtc.ToString("O", CultureInfo.InvariantCulture));

    public override void PlayStartGameSequence(int teamIndex, float secondsToStart) => Record(nameof(PlayStartGameSequence), teamIndex, secondsToStart);

    public override void SetLeaveButtonState(bool enabled) => Record(nameof(SetLeaveButtonState), enabled);

    public override void CloseLeaveDialog() => Record(nameof(CloseLeaveDialog));

    /// <summary>
    /// Only the number of dice is recorded, not which die each team has.
    /// </summary>
    public override void InitDice(IReadOnlyDictionary<int, int> diceIds, float rollTime) => Record(nameof(InitDice), diceIds.Count, rollTime);

    public override void SetDice(SetDiceConfig config) => Record(nameof(SetDice), config.TeamIndex, config.WithAnimation);

    /// <summary>
    /// The default ValueTask is already complete, so a command awaiting the dice goes straight on;
    /// RollDiceToNumber does the same.
    /// </summary>
    public override ValueTask BeginDiceTurn(SetDiceConfig config)
    {
        Record(nameof(BeginDiceTurn), config.TeamIndex, config.WithAnimation);
        return default;
    }

    public override void SetDiceTouchable(bool touchable) => Record(nameof(SetDiceTouchable), touchable);

    public override void StartRollingDice() => Record(nameof(StartRollingDice));

    public override ValueTask RollDiceToNumber(RollDiceConfig config)
    {
        Record(nameof(RollDiceToNumber), config.Target);
        return default;
    }

    public override void ResetDiceIndex() => Record(nameof(ResetDiceIndex));

    public override void CheckDynamicLeaderBoardPieceHit(int teamIndex, int hitTeamIndex, int position) =>
        Record(nameof(CheckDynamicLeaderBoardPieceHit), teamIndex, hitTeamIndex, position);

    /// <summary>
    /// Unlike GetPiece, this leaves no entry and never returns null: a missing piece is created
    /// under the board and kept, so the next call for the same team and id returns the same object.
    /// </summary>
    private GamePlayPiece PieceOf(int team, int pieceId)
    {
        if (!pieces.TryGetValue((team, pieceId), out var piece))
        {
            var node = new GameObject($"Piece {team}.{pieceId}");
            node.Transform.SetParent(Transform, false);
            piece = node.AddComponent<GamePlayPiece>();
            piece.TeamIndex = team;
            piece.PieceId = pieceId;
            pieces[(team, pieceId)] = piece;
        }

        return piece;
    }

    /// <summary>
    /// Values are formatted independently of the machine's culture, so a half is "0.5" everywhere:
    /// SetTeamTimer(2, 0.5f) becomes "SetTeamTimer(2,0.5)". A null argument becomes empty text, and
    /// booleans read "True" or "False".
    /// </summary>
    private void Record(string name, params object?[] arguments) =>
        calls.Add(name + "(" + string.Join(",", arguments.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")");
}
