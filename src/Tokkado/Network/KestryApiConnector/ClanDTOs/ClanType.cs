using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Whether a clan takes members only by request (private) or lets anyone join.</summary>
[JsonConverter(typeof(ClanEnumConverter))]
public enum ClanType
{
    Private = 0,
    Public = 1,
}
