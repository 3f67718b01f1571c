namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's state.</summary>
public enum GameState
{
    Lobby = 0,
    GameStart = 1,
    GameEnd = 2,
}
