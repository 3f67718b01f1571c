namespace Tokkado.Profile.NewProfile;

/// <summary>The profile sections that carry a badge until the player opens them.</summary>
public enum EnmNotificationCacheType
{
    None = 0,
    Signature = 1,
    Province = 2,
    Username = 3,
    FriendsList = 4,
    AccountSetting = 5,
    Inventory = 6,
    GiftWall = 7,
    Label = 8,
}
