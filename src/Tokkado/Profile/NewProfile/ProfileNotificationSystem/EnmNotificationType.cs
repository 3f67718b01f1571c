namespace Tokkado.Profile.NewProfile.ProfileNotificationSystem;

/// <summary>The badge a profile section carries.</summary>
public enum EnmNotificationType
{
    None = 0,
    Dot = 1,

    /// <summary>The sticker that marks the section as new.</summary>
    NewLabel = 2,
}
