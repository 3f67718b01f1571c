using Tokkado.Engine.Core;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The local player's capture points in the current classic scene.</summary>
/// <remarks>Main thread only; the scene's set-up resets it.</remarks>
public static class GameScoreController
{
    private static readonly FlowSlot<int> _score = new();

    /// <summary>Adds points and returns the new total.</summary>
    public static int AddScore(int amount) => _score.Value += amount;

    public static int GetScore() => _score.Value;

    public static void Reset() => _score.Value = 0;
}
