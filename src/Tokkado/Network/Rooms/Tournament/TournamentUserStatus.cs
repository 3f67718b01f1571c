/*
 * Status of a TournamentUserProfile; an unset one reads as Active.
 */
namespace Tokkado.Network.Rooms.Tournament;

public enum TournamentUserStatus
{
    Active = 0,
    Disable = 1,
    Spector = 2,
}
