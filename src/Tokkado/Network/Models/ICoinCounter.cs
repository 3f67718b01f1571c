namespace Tokkado.Network.Models;

/// <summary>The scene's coin counter, which a coin change of the local profile can fly coins to.</summary>
/// <remarks>Main thread only.</remarks>
public interface ICoinCounter
{
    /// <summary>Plays a coin change: a negative count only counts down, zero or more flies coins from the start
    /// position; calls <paramref name="onComplete"/> when it ends.</summary>
    void AnimateCurrency(int count, float x, float y, Action? onComplete);
}
