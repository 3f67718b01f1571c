using Tokkado.Network.Models;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>What start-up room recovery needs of the match scenes: the classic scene's saved start and the two
/// scenes' resume entries.</summary>
/// <remarks>Main thread only.</remarks>
public interface IRoomRecoveryScenes
{
    /// <summary>The saved classic start under "MATCH_START_DATA"; none when there is none.</summary>
    ClassicSavedStart? LoadClassicStart();

    void RemoveClassicStart();

    /// <summary>Resumes the classic match of the saved start in the room of the answer ("gameScene").</summary>
    void StartClassic(CheckRecoveryRoomRespond answer, ClassicSavedStart saved);

    /// <summary>Resumes a match of the newer scene ("gamePlayScene").</summary>
    void StartNewerScene(NewerSceneResume resume);
}
