namespace Tokkado.DiceSystem.Legacy;

/// <summary>When a legacy die's particle effect plays.</summary>
public enum EnmVFXType
{
    Unlimited = 0,
    OnRollEnd = 1,
    OnSix = 2,
}
