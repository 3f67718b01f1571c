using Tokkado.Engine.Particles;

namespace Tokkado.Misc.Art;

/// <summary>Ready-made looks for a <see cref="ParticleSystem"/>.</summary>
public enum ParticlePreset
{
    /// <summary>Endless small white and yellow glints around the object.</summary>
    Sparkle,

    /// <summary>One upward burst of bright squares that fall back.</summary>
    Confetti,

    /// <summary>One burst of gold coins thrown up and falling.</summary>
    CoinBurst,

    /// <summary>Endless grey puffs rising, growing and fading.</summary>
    Smoke,
}
