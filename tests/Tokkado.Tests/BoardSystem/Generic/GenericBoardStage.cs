using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.Generic;

/// <summary>The rookie table's board, the generic board unchanged, on its stage.</summary>
internal sealed class GenericBoardStage(int[]? seats = null, Match? table = null, int local = 0)
    : BoardStage<RookieBoardManager, CellController, RookieGameLogic>(
        static () => GenericBoardBuilder.Build<RookieBoardManager, RookieGameLogic>(null), withCentre: false, seats, table, local);
