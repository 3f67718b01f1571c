using Tokkado.Engine.Diagnostics;

namespace Tokkado.Profile.PlayerCard;

/// <summary>The out-of-game player card's single instance; <see cref="Unavailable"/> until the card is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class OutGamePlayerCards
{
    public static IOutGamePlayerCards Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No card: a request says so in the log.</summary>
    public sealed class Unavailable : IOutGamePlayerCards
    {
        public bool IsPlayerCardOpen => false;

        public void Open(string userId) => Log.Warning("The player card is not available in this build.");
    }
}
