using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Startup.RoomRecovery;

/// <summary>The recovery record a running match of the newer scene keeps under "recover-data-id"; start-up reads
/// its base members.</summary>
public class BaseRecoverData
{
    /// <summary>The stored-settings key (the SDK's settings add their prefix).</summary>
    public const string Key = "recover-data-id";

    public int MatchId;

    /// <summary>When the record was stored (UTC, server clock).</summary>
    public DateTime StartDateTime;

    public NetworkMatch? NetworkMatch;

    public bool IsManualTournamentMatch;

    public bool GoldenBoardVisual;

    public bool HasVoiceChat;

    /// <summary>The stored record; false and none when it is missing or does not parse (then with a warning).</summary>
    public static bool GetCachedRecoveryData(out BaseRecoverData? data)
    {
        data = SdkConfig.HasPref(Key) ? SdkConfig.GetPref<BaseRecoverData?>(Key, null) : null;
        if (data is null && SdkConfig.HasPref(Key))
        {
            Log.Warning("The stored recovery record is empty.");
        }

        return data is not null;
    }

    public static void RemoveRecoveryData() => SdkConfig.RemovePref(Key);
}
