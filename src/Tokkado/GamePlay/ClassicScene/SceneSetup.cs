using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A classic match as described before "gameScene" loads: seats, the local seat, the table and the joined
/// match.</summary>
public sealed class SceneSetup
{
    /// <summary>One entry per seat (index = team index); an empty entry is an empty seat. A tournament set-up holds
    /// the participants in list order instead.</summary>
    public GamePlayUserProfile?[] teams { get; set; } = new GamePlayUserProfile?[4];

    public int localTeamIndex { get; set; }

    public Match match { get; set; } = Match.CreateDefault();

    public EventGame? eventGame { get; set; }

    public NetworkMatch? networkMatch { get; set; }

    public MatchInvitation? friendlyInvitation { get; set; }

    public bool isClanMatch { get; set; }

    public bool isSoloClanMatch { get; set; }

    public bool isTournament { get; set; }

    public int playerGroupLayer { get; set; }

    public bool IsCoOp => match.id is (int)MatchId.co_op_friendly or (int)MatchId.fourPlayer_friendly or (int)MatchId.coOpMakingVIP;

    public bool isOffline => match.id == (int)MatchId.offline;

    public bool isFriendly => match.id == (int)MatchId.friendly;
}
