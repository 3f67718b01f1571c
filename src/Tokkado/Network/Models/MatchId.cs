namespace Tokkado.Network.Models;

/// <summary>Table ids of the game.</summary>
public enum MatchId
{
    offline = -1,
    matchMaking0 = 0,
    matchMaking1 = 1,
    matchMakingVIP = 3,
    fourPlayer_friendly = 10,
    friendly = 100,
    coOp = 101,
    Ludo = 777,
    coOpMakingVIP = 1001,
    quickMode = 1002,
    scoreEvent = 1010,
    safeZone = 1011,
    backgammon = 1012,
    wofEvent = 1013,
    co_op_friendly = 7070,
}
