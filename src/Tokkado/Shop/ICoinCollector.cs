using System.Numerics;

namespace Tokkado.Shop;

/// <summary>The shop's coin-fly effect.</summary>
public interface ICoinCollector
{
    /// <summary>Plays the effect for the amount from a screen position (a negative amount changes the counter text
    /// only) and calls <paramref name="onComplete"/> when it ends.</summary>
    void AnimateCurrency(long amount, Vector2 startPos, Action? onComplete);
}
