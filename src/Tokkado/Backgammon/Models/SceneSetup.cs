using Tokkado.Network.Models;

namespace Tokkado.Backgammon.Models;

/// <summary>What the match controller hands the Backgammon scene.</summary>
public sealed class SceneSetup
{
    /// <summary>The two participants by team index.</summary>
    public GamePlayUserProfile?[] teams = new GamePlayUserProfile?[2];

    public int localTeamIndex;

    public Match? match;

    public EventGame? eventGame;

    public NetworkMatch? networkMatch;
}
