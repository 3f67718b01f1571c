using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The answer to a join request.</summary>
[JsonConverter(typeof(ClanEnumConverter))]
public enum RequestRespondType
{
    Confirm = 0,
    Reject = 1,
}
