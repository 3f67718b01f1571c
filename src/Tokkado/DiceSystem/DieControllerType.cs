namespace Tokkado.DiceSystem;

/// <summary>The kind of an older self-driven die; stored in die data, so values must not change.</summary>
public enum DieControllerType
{
    cubic = 0,
    cubicSharpEdged = 1,
    cubicOnFire = 2,
    changeColor = 3,
    other = 4,
    cubicWithThrowParticle = 5,
}
