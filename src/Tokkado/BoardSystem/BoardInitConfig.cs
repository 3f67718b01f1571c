using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.BoardSystem;

/// <summary>What the scene entry hands the board right after spawning it.</summary>
/// <param name="GameLogic">The match client of the scene; the board subscribes to its events.</param>
/// <param name="DoorAnimationController">The doors over the board.</param>
public sealed record BoardInitConfig(GameLogic GameLogic, GameDoorAnimationController DoorAnimationController);
