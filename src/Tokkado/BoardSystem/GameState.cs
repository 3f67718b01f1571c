namespace Tokkado.BoardSystem;

/// <summary>The match's state, which the match client sets and the board shows.</summary>
public enum GameState
{
    Lobby = 0,
    GameStart = 1,
    GameEnd = 2,
}
