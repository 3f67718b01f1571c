namespace Tokkado.Backgammon.Logic;

/// <summary>The client's copy of the Backgammon rules for one match.</summary>
/// <remarks>The server rolls, accepts moves, changes turns and declares the winner; this copy is overwritten from
/// every snapshot, offers the player on move the same single steps the server accepts, and applies the moves the
/// server confirms without checking them. Main thread only.</remarks>
public sealed partial class GameLogic
{
    /// <summary>Red's bar and entry index.</summary>
    public const int _outPieceIndexForRed = -1;

    /// <summary>Black's bar and entry index.</summary>
    public const int _outPieceIndexForBlack = 24;

    private readonly Action<string>? log;
    private readonly Dictionary<MoveType, Action<int>> moveTable;

    /// <param name="random">The generator of local rolls (<see cref="Dice.RollDice"/>).</param>
    /// <param name="log">Receives a line for every skipped snapshot; none drops them.</param>
    public GameLogic(Random random, Action<string>? log = null)
    {
        this.log = log;
        GameDice = new Dice(random);
        moveTable = new Dictionary<MoveType, Action<int>>
        {
            [MoveType.NormalMove] = NormalMoveUpdate,
            [MoveType.PieceOutMove] = PieceOutMoveUpdate,
            [MoveType.PieceInMove] = PieceInMoveUpdate,
            [MoveType.HitMove] = HitMoveUpdate,
            [MoveType.PieceInAndHitMove] = PieceInAndHitMoveUpdate,
        };
    }

    public RedPlayer RedPlayer { get; } = new("Red Player", CellColor.Red);

    public BlackPlayer BlackPlayer { get; } = new("Black Player", CellColor.Black);

    public Board GameBoard { get; } = new();

    public Dice GameDice { get; }

    /// <summary>The player on move has rolled in this turn.</summary>
    public bool RolledDice { get; set; }

    /// <summary>Moves still to be made in this turn.</summary>
    public int MovesLeft { get; set; }

    /// <summary>The cell a move starts from (−1 or 24 for the bar) while it is applied.</summary>
    public int? PlayerStartCellIndex { get; set; }

    /// <summary>The target of the move last classified by <see cref="GetMoveType"/>.</summary>
    public int PlayerTargetCellIndex { get; set; }

    public int PlayerTurnIndex => (int)(RedPlayer.IsMyTurn ? RedPlayer.PlayerColor : BlackPlayer.PlayerColor);

    public bool HasRedPlayerPieceOut => GameBoard.GameHitBar.NumOfRedPieces > 0;

    public bool HasBlackPlayerPieceOut => GameBoard.GameHitBar.NumOfBlackPieces > 0;

    private Player OnMove => RedPlayer.IsMyTurn ? RedPlayer : BlackPlayer;

    private Player OffMove => RedPlayer.IsMyTurn ? BlackPlayer : RedPlayer;

    /// <summary>Overwrites the copy with a server snapshot; the board keeps the snapshot's own cell list.</summary>
    /// <remarks>A snapshot that cannot be a position (not 15 checkers a side, checkers of no side, a die outside
    /// 0-6, sides swapped) is logged and skipped whole; an owner left on an empty cell is cleared.</remarks>
    /// <returns>False when the snapshot was skipped.</returns>
    public bool SyncGameLogic(SyncLogic snapshot)
    {
        if (SyncLogicValidator.Problem(snapshot) is { } problem)
        {
            log?.Invoke("Backgammon snapshot skipped: " + problem);
            return false;
        }

        RolledDice = snapshot.RolledDice;
        MovesLeft = snapshot.MovesLeft;
        PlayerStartCellIndex = snapshot.PlayerStartCellIndex;
        PlayerTargetCellIndex = snapshot.PlayerTargetCellIndex;
        Copy(snapshot.RedPlayer!, RedPlayer);
        Copy(snapshot.BlackPlayer!, BlackPlayer);
        GameDice.FirstDice = snapshot.FirstDiceValue;
        GameDice.SecondDice = snapshot.SecondDiceValue;
        GameDice.RolledDouble = snapshot.RolledDouble;
        GameBoard.Cells = snapshot.Cells!;
        foreach (var cell in GameBoard.Cells)
        {
            // An owner left on an empty cell would make it selectable.
            if (cell.NumberOfPieces == 0)
            {
                cell.CellOwnerColor = null;
            }
        }

        GameBoard.RedPlayerPiecesOutNum = snapshot.NumOfRedPlayerPiecesOut;
        GameBoard.BlackPlayerPiecesOutNum = snapshot.NumOfBlackPlayerPiecesOut;
        GameBoard.GameHitBar.NumOfRedPieces = snapshot.NumOfRedPlayerHitPieces;
        GameBoard.GameHitBar.NumOfBlackPieces = snapshot.NumOfBlackPlayerHitPieces;
        return true;
    }

    /// <summary>The server confirmed a roll.</summary>
    public void DiceRolled(int first, int second)
    {
        GameDice.RolledDice(first, second);
        RolledDice = true;
    }

    public void UpdateMovesLeft() => MovesLeft = GameDice.RolledDouble ? 4 : 2;

    /// <summary>Marks the die a move used; after a double the values stay and only <see cref="MovesLeft"/> counts.</summary>
    public void ResetDiceNumber(int diceValue)
    {
        if (GameDice.RolledDouble)
        {
            return;
        }

        if (GameDice.FirstDice == diceValue)
        {
            GameDice.ResetFirstDice();
        }
        else
        {
            GameDice.ResetSecondDice();
        }
    }

    public void SwapTurns()
    {
        RedPlayer.IsMyTurn = !RedPlayer.IsMyTurn;
        BlackPlayer.IsMyTurn = !BlackPlayer.IsMyTurn;
        RolledDice = false;
    }

    public void ResetMovesLeft() => MovesLeft = 0;

    public void SetPlayerInitialMove(int cellIndex) => PlayerStartCellIndex = cellIndex;

    private static void Copy(SyncPlayer from, Player to)
    {
        to.IsMyTurn = from.IsMyTurn;
        to.PiecesAtHome = from.PiecesAtHome;
        to.PlayerColor = from.PlayerColor;
        to.TimeOutRemaining = from.TimeOutRemaining;
    }
}
