namespace Tokkado.Network.Models.Tournament;

public enum MatchState
{
    NotStarted = 0,

    /// <summary>The players can enter the match.</summary>
    WaitForStart = 1,
    InProgress = 2,
    Finished = 3,
    FinishedNotConnected = 4,
}
