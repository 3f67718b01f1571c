using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>The match scenes of this build: the classic saved start read from the SDK's stored settings and
/// resumed by the classic scene; the newer scene is not part of the build, so its records lead to the menu.</summary>
public sealed class StoredRoomRecoveryScenes : IRoomRecoveryScenes
{
    public ClassicSavedStart? LoadClassicStart()
    {
        if (!SdkConfig.HasPref(GameController.MATCH_START_DATA))
        {
            return null;
        }

        var record = SdkConfig.GetPref<JObject?>(GameController.MATCH_START_DATA, null);
        if (StartTime(record) is not { } started)
        {
            Log.Warning("The saved match start is damaged and was removed.");
            RemoveClassicStart();
            return null;
        }

        var table = (int?)record!.SelectToken("SceneSetup.match.id");
        return new ClassicSavedStart(started.ToUniversalTime(), table == (int)MatchId.friendly, record);
    }

    public void RemoveClassicStart() => SdkConfig.RemovePref(GameController.MATCH_START_DATA);

    public void StartClassic(CheckRecoveryRoomRespond answer, ClassicSavedStart saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        GameController.StartRecoveredGame(answer, saved.Record);
    }

    public void StartNewerScene(NewerSceneResume resume)
    {
        Log.Warning($"The match of table {resume?.MatchId} belongs to the newer match scene, which this build lacks; going to the menu.");
        Initializer.instance?.LoadToMenu();
    }

    private static DateTime? StartTime(JObject? record)
    {
        try
        {
            return record?["MatchStartTime"]?.ToObject<DateTime?>();
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return null;
        }
    }
}
