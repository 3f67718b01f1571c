using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The start of a running online classic match, kept in the SDK's stored settings under
/// <see cref="GameController.MATCH_START_DATA"/> so that a killed client can resume the match at its next launch.</summary>
/// <remarks>Stored as JSON with the library's default settings; keys the reader does not know are ignored.</remarks>
public sealed class StartMatchSavedData
{
    /// <summary>Server-clock time at which the start-game event arrived.</summary>
    public DateTime MatchStartTime;

    /// <summary>The match's set-up, without its friendly invitation.</summary>
    public SceneSetup? SceneSetup;

    /// <summary>The start-game event's parameters.</summary>
    public StartGameParams? StartGameParams;

    /// <summary>True when a record is stored.</summary>
    public static bool Exists => Config.HasPref(GameController.MATCH_START_DATA);

    /// <summary>Stores the record unless one is stored already (a later start of the same match keeps the first).</summary>
    /// <returns>True when this record was stored.</returns>
    public static bool SaveOnce(StartMatchSavedData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Exists)
        {
            return false;
        }

        Config.SetPref(GameController.MATCH_START_DATA, record);
        return true;
    }

    /// <summary>The stored record; none when absent. A damaged record is reported and removed.</summary>
    public static StartMatchSavedData? Load()
    {
        if (!Exists)
        {
            return null;
        }

        var record = Config.GetPref<StartMatchSavedData?>(GameController.MATCH_START_DATA, null);
        if (record?.SceneSetup is null || record.StartGameParams is null)
        {
            Log.Warning("The saved match start is damaged and was removed.");
            Remove();
            return null;
        }

        return record;
    }

    /// <summary>Removes the stored record, if any.</summary>
    public static void Remove() => Config.RemovePref(GameController.MATCH_START_DATA);
}
