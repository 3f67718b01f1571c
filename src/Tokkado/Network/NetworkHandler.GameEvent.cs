namespace Tokkado.Network;

public partial class NetworkHandler
{
    /// <summary>The event code of a room message; it travels by name and is read from a name or a number.</summary>
    public enum GameEvent
    {
        Error = 0,
        DieRoll = 1,
        Move = 2,
        Timeout = 3,
        Chat = 4,
        EndOfGame = 5,
        Kick = 6,
        Sync = 7,
        Ping = 8,
        TeamLeft = 9,
        TeamJoined = 10,
        StartGame = 11,
        TurnChanged = 12,
        MoveFinished = 13,
        IdleTimeout = 14,
        Disconnected = 15,
        Connected = 16,
        GameCancelled = 17,
        GameLeave = 18,
        TeamLeftTimeOut = 19,
        ModuleMessage = 20,
        Recover = 21,
        WOF = 22,
        EndWOF = 23,
        NewGameMode = 24,
        RequestInGameGift = 25,
        SendInGameGift = 26,
        NotEnoughCoins = 27,
    }
}
