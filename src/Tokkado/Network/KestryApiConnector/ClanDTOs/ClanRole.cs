using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A member's role as the clan server numbers it.</summary>
[JsonConverter(typeof(ClanEnumConverter))]
public enum ClanRole
{
    Owner = 0,
    CoLeader = 1,
    Member = 2,
}
