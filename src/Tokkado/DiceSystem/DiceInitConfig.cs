using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>What <see cref="DiceController.Init"/> was given beside the state.</summary>
public sealed class DiceInitConfig
{
    /// <summary>The board's die shadow of an in-game die; stored for the board, not read by the die.</summary>
    public Transform? InGameShadow { get; set; }
}
