using Tokkado.Engine.Core;

namespace Tokkado.Leaderboard;

/// <summary>Installs the leaderboards on a host: a fresh manager, whose view the menu scene makes on demand.</summary>
public static class LeaderboardInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        LeaderboardManager.Instance = new LeaderboardManager();
    }
}
