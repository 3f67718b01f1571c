namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The local player's capture points in the current classic scene.</summary>
/// <remarks>Main thread only; the scene's set-up resets it.</remarks>
public static class GameScoreController
{
    private static int _score;

    /// <summary>Adds points and returns the new total.</summary>
    public static int AddScore(int amount) => _score += amount;

    public static int GetScore() => _score;

    public static void Reset() => _score = 0;

    internal static void ResetForTests() => Reset();
}
