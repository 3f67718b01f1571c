namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

public enum ClanType
{
    Private = 0,
    Public = 1,
}
