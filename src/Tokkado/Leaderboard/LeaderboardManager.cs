using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Leaderboard;

/// <summary>The leaderboards' single instance; <see cref="Unavailable"/> until the leaderboards are built.</summary>
/// <remarks>Main thread only.</remarks>
public static class LeaderboardManager
{
    public static ILeaderboardManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No leaderboard: nothing opens.</summary>
    public sealed class Unavailable : ILeaderboardManager
    {
        public bool IsAvailable => false;

        public MenuViewBase? OpenLeaderboard(bool asPopup) => null;

        public void CloseLeaderboard()
        {
        }
    }
}
