using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A clan chat line: a message, or a note of a membership change.</summary>
[JsonConverter(typeof(ClanEnumConverter))]
public enum ChatMessageType
{
    Chat = 0,
    Promote = 1,
    Demote = 2,
    Leave = 3,
    Add = 4,
    AddByRequest = 5,
    Kick = 6,
}
