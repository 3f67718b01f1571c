namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The kind of shader value a material reaction writes; stored in die data, so values must not change.</summary>
public enum DiceMaterialPropertyType
{
    Texture = 0,
    Color = 1,
    Float = 2,
    Vector = 3,
    Boolean = 4,
}
