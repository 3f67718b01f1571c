using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;
using BehaviourData = Tokkado.Network.KestryApiConnector.ApiConnector.NoticeBehaviourData;

namespace Tokkado.Network.Models.Content;

/// <summary>A button that the server defines for a notice, a news item or an inbox message.</summary>
public sealed class RemoteButton
{
    private static readonly Dictionary<BehaviourType, Type> dataTypes = new()
    {
        [BehaviourType.None] = typeof(BehaviourData.None),
        [BehaviourType.Close] = typeof(BehaviourData.Close),
        [BehaviourType.OpenUrl] = typeof(BehaviourData.OpenUrl),
        [BehaviourType.CallApi] = typeof(BehaviourData.CallApi),
        [BehaviourType.GoToMenu] = typeof(BehaviourData.GoToMenu),
        [BehaviourType.Custom] = typeof(BehaviourData.Custom),
        [BehaviourType.Reload] = typeof(BehaviourData.Reload),
    };

    public BehaviourType behaviour;

    public string? text;

    /// <summary>The parameters of the behaviour.</summary>
    public JToken? data;

    public enum BehaviourType
    {
        None = 0,
        Close = 1,
        OpenUrl = 2,
        CallApi = 3,
        GoToMenu = 4,
        Custom = 5,
        Reload = 6,
    }

    /// <summary>The parameters as the behaviour's record (the None record for an unknown behaviour); a button
    /// without data gives the record with empty members, and data that is not an object gives none.</summary>
    public BehaviourData? GetBehaviourData()
    {
        var type = dataTypes.GetValueOrDefault(behaviour, typeof(BehaviourData.None));
        return data switch
        {
            null or { Type: JTokenType.Null or JTokenType.Undefined } => (BehaviourData?)Activator.CreateInstance(type),
            JObject item => item.ToObject(type, SocketJson.Serializer) as BehaviourData,
            _ => null,
        };
    }
}
