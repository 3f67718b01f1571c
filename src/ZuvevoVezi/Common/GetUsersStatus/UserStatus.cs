namespace ZuvevoVezi.Common.GetUsersStatus;

/// <summary>Whether a user is online, offline or playing; on the wire the number.</summary>
public enum UserStatus
{
    Online = 0,
    Offline = 1,
    IsPlaying = 2,
}
