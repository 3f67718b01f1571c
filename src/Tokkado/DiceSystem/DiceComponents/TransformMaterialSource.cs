namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>What a linked material property reads from its source node.</summary>
public enum TransformMaterialSource
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
