using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.Models.Content;

/// <summary>A button that the server defines for a notice, a news item or an inbox message.</summary>
/// <remarks>Its behaviours and their data records are those of the SDK's notice buttons.</remarks>
public sealed class RemoteButton
{
    public NoticeButton.BehaviourType behaviour;

    public string? text;

    /// <summary>The parameters of the behaviour.</summary>
    public JToken? data;

    /// <summary>The parameters as the behaviour's record (the None record for an unknown behaviour); a button
    /// without data gives the record with empty members, and data that is not an object gives none.</summary>
    public NoticeBehaviourData? GetBehaviourData() => NoticeBehaviourData.Read(behaviour, data);
}
