using Tokkado.Network.Models;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>How the newer match scene is to resume a room: its address and the next match's configuration.</summary>
/// <param name="IsTournament">A tournament match: configured from <paramref name="NetworkMatch"/> as a tournament
/// result, not as a start configuration.</param>
public sealed record NewerSceneResume(
    string Address,
    int MatchId,
    NetworkMatch? NetworkMatch,
    bool IsTournament,
    bool IsManualTournament,
    bool GoldenBoardVisual,
    bool HasVoiceChat);
