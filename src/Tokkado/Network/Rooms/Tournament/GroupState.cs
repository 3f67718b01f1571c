/*
 * Numbers the states of a group; an unset field reads Null.
 */
namespace Tokkado.Network.Rooms.Tournament;

public enum GroupState
{
    Null = 0,
    NotStarted = 1,
    Playing = 2,
    Ended = 3,
}
