using Tokkado.Engine.Scenes;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;

namespace Tokkado.Profile.NewProfile;

/// <summary>The badges of the profile page on show: repainted for the local player, hidden for another, and one
/// cleared when its section is opened.</summary>
/// <remarks>Main thread only. <see cref="Instance"/> is the manager the profile views talk to: the page that hosts
/// the badges puts its own there; <see cref="Unavailable"/> (no badges) until one does.</remarks>
public sealed class ProfileNotificationManager : Component, IProfileNotificationManager
{
    public static IProfileNotificationManager Instance { get; set; } = new Unavailable();

    public List<ProfileNotificationItem> profileNotificationItems { get; } = [];

    public static void ResetForTests() => Instance = new Unavailable();

    public void Init()
    {
        foreach (var item in profileNotificationItems)
        {
            item.UpdateNotificationDisplay();
        }
    }

    public void RemoveAll() => RemoveAllNotice();

    public void RemoveAllNotice()
    {
        foreach (var item in profileNotificationItems)
        {
            item.HideAllNotifications();
        }
    }

    public void OnItemClicked(EnmNotificationCacheType type) => profileNotificationItems.Find(i => i.ItemType == type)?.OnItemClicked();

    /// <summary>No page hosts badges: nothing to show, nothing to mark.</summary>
    public sealed class Unavailable : IProfileNotificationManager
    {
        public void Init()
        {
        }

        public void RemoveAll()
        {
        }

        public void OnItemClicked(EnmNotificationCacheType type)
        {
        }
    }
}
