using System.Numerics;

namespace Tokkado.Shop;

/// <summary>The coin-fly effect's single instance; <see cref="Unavailable"/> until the shop builds the effect.</summary>
/// <remarks>Main thread only.</remarks>
public static class CoinCollector
{
    public static ICoinCollector Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No effect: an animated coin change completes at once.</summary>
    public sealed class Unavailable : ICoinCollector
    {
        public void AnimateCurrency(long amount, Vector2 startPos, Action? onComplete) => onComplete?.Invoke();
    }
}
