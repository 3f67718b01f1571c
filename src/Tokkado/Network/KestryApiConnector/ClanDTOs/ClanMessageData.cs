namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The body of a pushed "ClanMessage" event.</summary>
public sealed class ClanMessageData
{
    public ClanMessageType MessageType { get; set; }

    /// <summary>Read as the record that <see cref="MessageType"/> selects.</summary>
    public Newtonsoft.Json.Linq.JToken? Data { get; set; }
}
