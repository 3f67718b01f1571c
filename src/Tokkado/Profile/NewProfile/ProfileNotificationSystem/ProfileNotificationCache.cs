using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Profile.NewProfile.ProfileNotificationSystem;

/// <summary>Which badge each profile section carries, kept in the device's stored settings across runs; a section
/// once opened keeps no badge.</summary>
/// <remarks>Main thread only. Loaded on first use; saved after every change. A stored map that cannot be read is
/// replaced by the first-run contents.</remarks>
public static class ProfileNotificationCache
{
    public const string CACHE_KEY = "PROFILE_NOTIFICATION_CACHE";

    private static readonly FlowSlot<Dictionary<EnmNotificationCacheType, EnmNotificationType>?> caches = new();

    /// <summary>The badges of a first run, in their stored order.</summary>
    public static IReadOnlyList<KeyValuePair<EnmNotificationCacheType, EnmNotificationType>> FirstRun { get; } =
    [
        new(EnmNotificationCacheType.None, EnmNotificationType.None),
        new(EnmNotificationCacheType.Signature, EnmNotificationType.NewLabel),
        new(EnmNotificationCacheType.Label, EnmNotificationType.NewLabel),
        new(EnmNotificationCacheType.Province, EnmNotificationType.NewLabel),
        new(EnmNotificationCacheType.Username, EnmNotificationType.Dot),
        new(EnmNotificationCacheType.FriendsList, EnmNotificationType.Dot),
        new(EnmNotificationCacheType.AccountSetting, EnmNotificationType.Dot),
        new(EnmNotificationCacheType.Inventory, EnmNotificationType.NewLabel),
        new(EnmNotificationCacheType.GiftWall, EnmNotificationType.NewLabel),
    ];

    private static Dictionary<EnmNotificationCacheType, EnmNotificationType> Caches => caches.Value ?? LoadCache();

    /// <summary>Reads the stored map, or stores the first-run contents when there is none that reads.</summary>
    public static Dictionary<EnmNotificationCacheType, EnmNotificationType> LoadCache()
    {
        // An unreadable value is logged as a warning by the store and comes back as none.
        caches.Value = Config.HasPref(CACHE_KEY) ? Config.GetPref<Dictionary<EnmNotificationCacheType, EnmNotificationType>?>(CACHE_KEY, null) : null;
        if (caches.Value is null)
        {
            if (Config.HasPref(CACHE_KEY))
            {
                Log.Warning("The stored profile badges could not be read; the first-run badges replace them.");
            }

            InitCache();
        }

        return caches.Value!;
    }

    /// <summary>The section's badge; a dot for a section the stored map lacks.</summary>
    public static EnmNotificationType GetNotifType(EnmNotificationCacheType section) =>
        Caches.TryGetValue(section, out var kind) ? kind : EnmNotificationType.Dot;

    public static void SeenNotif(EnmNotificationCacheType section) => CacheNotif(EnmNotificationType.None, section);

    public static void CacheNotif(EnmNotificationType kind, EnmNotificationCacheType section)
    {
        Caches[section] = kind;
        SaveCache();
    }

    /// <summary>Writes the map with the section names as members and the badge numbers as values.</summary>
    public static void SaveCache()
    {
        // Free of the process-wide JSON defaults, which may write enums as names.
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        JsonSerializer.Create().Serialize(text, Caches);
        Config.SetPrefJson(CACHE_KEY, text.ToString());
    }

    public static void InitCache()
    {
        caches.Value = new Dictionary<EnmNotificationCacheType, EnmNotificationType>(FirstRun);
        SaveCache();
    }
}
