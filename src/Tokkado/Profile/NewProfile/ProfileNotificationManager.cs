using Tokkado.Engine.Scenes;
using Tokkado.Profile.NewProfile.ProfileNotificationSystem;

namespace Tokkado.Profile.NewProfile;

/// <summary>The badges of the profile page on show: repainted for the local player, hidden for another, and one
/// cleared when its section is opened.</summary>
/// <remarks>Main thread only. A view without badges talks to <see cref="Unavailable"/>.</remarks>
public sealed class ProfileNotificationManager : Component, IProfileNotificationManager
{
    public List<ProfileNotificationItem> profileNotificationItems { get; } = [];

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

    /// <summary>A view without badges: nothing to show, nothing to mark.</summary>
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
