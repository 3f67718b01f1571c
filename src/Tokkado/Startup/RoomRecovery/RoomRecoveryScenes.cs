using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.Network.Models;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>The match scenes of this build: the classic scene resumes its saved start; the newer scene resumes its
/// room with the recovery address and the saved configuration.</summary>
public sealed class RoomRecoveryScenes : IRoomRecoveryScenes
{
    public void StartClassic(CheckRecoveryRoomRespond answer, StartMatchSavedData saved) => GameController.StartRecoveredGame(answer, saved);

    /// <summary>Sets the recovery address, then the configuration of the record's kind (a tournament result, a
    /// manual tournament match with its golden board, or the table with the voice flag), and loads "gamePlayScene".</summary>
    public void StartNewerScene(NewerSceneResume resume)
    {
        ArgumentNullException.ThrowIfNull(resume);
        GameInitializer.SetRecoveredMatch(resume.Address);
        if (resume is { IsTournament: true, NetworkMatch: { } tournament })
        {
            GameInitializer.SetTournamentMatchConfig(GameInitializer.TournamentResultOf(tournament), isRoomRecovery: true);
        }
        else
        {
            GameInitializer.SetGameMatchConfig(new StartMatchConfig
            {
                MatchId = resume.MatchId,
                NetworkMatch = resume.IsManualTournament ? resume.NetworkMatch : null,
                IsManualTournament = resume.IsManualTournament,
                GoldenBoardVisual = resume.IsManualTournament && resume.GoldenBoardVisual,
                HasVoiceChat = resume.HasVoiceChat,
            }, isRoomRecovery: true);
        }

        EngineHost.Current?.Scenes.LoadSceneAsync(GameInitializer.SceneName);
    }
}
