using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>The match scenes' entries that start-up room recovery resumes a room through.</summary>
/// <remarks>Main thread only.</remarks>
public interface IRoomRecoveryScenes
{
    /// <summary>Resumes the classic match of the saved start in the room of the answer ("gameScene").</summary>
    void StartClassic(CheckRecoveryRoomRespond answer, StartMatchSavedData saved);

    /// <summary>Resumes a match of the newer scene ("gamePlayScene").</summary>
    void StartNewerScene(NewerSceneResume resume);
}
