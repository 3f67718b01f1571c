namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

public enum ClanRole
{
    Owner = 0,
    CoLeader = 1,
    Member = 2,
}
