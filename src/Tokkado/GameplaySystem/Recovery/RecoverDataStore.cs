using Tokkado.Engine.Diagnostics;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.GameplaySystem.Recovery;

/// <summary>The one stored recovery record in the stored settings: written, read as a class and removed.</summary>
/// <remarks>Main thread only.</remarks>
public static class RecoverDataStore
{
    /// <summary>The stored record read as the class; false and none when it is missing or does not parse (then with
    /// a warning). Members the class lacks are left out.</summary>
    public static bool Read<T>(out T? data) where T : BaseRecoverData
    {
        data = SdkConfig.HasPref(BaseRecoverData.Key) ? SdkConfig.GetPref<T?>(BaseRecoverData.Key, null) : null;
        if (data is null && SdkConfig.HasPref(BaseRecoverData.Key))
        {
            Log.Warning("The stored recovery record is empty.");
        }

        return data is not null;
    }

    /// <summary>Stores the record as JSON of its actual class, replacing the one stored.</summary>
    public static void Write(BaseRecoverData data) => SdkConfig.SetPref<object>(BaseRecoverData.Key, data);

    public static void Remove() => SdkConfig.RemovePref(BaseRecoverData.Key);
}
