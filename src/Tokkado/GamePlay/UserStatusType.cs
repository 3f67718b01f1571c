namespace Tokkado.GamePlay;

/// <summary>A seat's player state in the room's snapshot.</summary>
public enum UserStatusType
{
    Add = 0,
    Join = 1,
    Leave = 2,
    Kick = 3,
    Disconnect = 4,
    AFK = 5,
}
