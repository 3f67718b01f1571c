namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The debug moves a cheat message could ask for.</summary>
public enum CheatType
{
    MovePieceToEnd = 0,
}
