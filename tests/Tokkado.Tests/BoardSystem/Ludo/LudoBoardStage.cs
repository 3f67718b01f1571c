using Tokkado.BoardSystem;
using Tokkado.BoardSystem.Ludo;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Tests.BoardSystem.Generic;

namespace Tokkado.Tests.BoardSystem.Ludo;

/// <summary>The Ludo board on its stage, its paths ending on the centre, the sounds it plays written down.</summary>
internal sealed class LudoBoardStage : BoardStage<LudoBoardManager, LudoCellController, LudoGameLogic>
{
    public LudoBoardStage(int[]? seats = null)
        : base(static () => LudoBoardBuilder.Build(null), withCentre: true, seats)
    {
        Host.Invoke(() => Board.PlaySound = Sounds.Add);
    }

    public List<string> Sounds { get; } = [];

    /// <summary>Inits the board and starts the match with the pieces given placed and the turn given.</summary>
    public void Begin(int turn, params PieceDto[] placed)
    {
        Init();
        Start(placed);
        Host.Invoke(() => Board.ChangeTurn(turn));
        Host.StepFrames(3);
    }

    /// <summary>Shows a move without animation and runs it to its end.</summary>
    public void Move(int team, int piece, int from, int to, HitData? hit = null) =>
        Run(() => Board.MovePiece(new MovePieceConfig(team, piece, from, to, hit, false, null)));

    public LudoCellController Cell(int id) => (LudoCellController)Board.GetCell(id)!;

    public GamePlayPiece Piece(int team, int id) => Board.GetPiece(team, id)!;
}
