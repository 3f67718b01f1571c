using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>The match scenes of this build: the classic scene resumes its saved start; the newer scene is not part
/// of the build, so its records lead to the menu.</summary>
public sealed class RoomRecoveryScenes : IRoomRecoveryScenes
{
    public void StartClassic(CheckRecoveryRoomRespond answer, StartMatchSavedData saved) => GameController.StartRecoveredGame(answer, saved);

    public void StartNewerScene(NewerSceneResume resume)
    {
        Log.Warning($"The match of table {resume?.MatchId} belongs to the newer match scene, which this build lacks; going to the menu.");
        Initializer.instance?.LoadToMenu();
    }
}
