using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The data of a notice button's behaviour; one class per <see cref="NoticeButton.BehaviourType"/>.</summary>
/// <remarks>Shared by the SDK's notices and the game's server-defined buttons.</remarks>
public abstract class NoticeBehaviourData
{
    /// <summary>The data as the behaviour's class (<see cref="None"/> for an unknown behaviour); no data gives the
    /// class with empty members, and data that is not an object gives none.</summary>
    public static NoticeBehaviourData? Read(NoticeButton.BehaviourType behaviour, JToken? data)
    {
        var type = NoticeButton.typeMap.GetValueOrDefault(behaviour, typeof(None));
        return data switch
        {
            null or { Type: JTokenType.Null or JTokenType.Undefined } => (NoticeBehaviourData?)Activator.CreateInstance(type),
            JObject item => item.ToObject(type) as NoticeBehaviourData,
            _ => null,
        };
    }

    public sealed class None : NoticeBehaviourData
    {
    }

    public sealed class Close : NoticeBehaviourData
    {
    }

    public sealed class OpenUrl : NoticeBehaviourData
    {
        public string? url;
    }

    /// <summary>A backend REST call; the facade's <c>CallNoticeApi</c> runs it on relative API paths only.</summary>
    public sealed class CallApi : NoticeBehaviourData
    {
        public string? method;

        public string? url;

        public JToken? data;
    }

    /// <summary>Restarts the start-up scene.</summary>
    public sealed class Reload : NoticeBehaviourData
    {
    }

    public sealed class GoToMenu : NoticeBehaviourData
    {
        public string? url;

        public string? path;

        /// <summary>The menu path: <see cref="url"/> when set, else <see cref="path"/>.</summary>
        public string? GetPath() => string.IsNullOrEmpty(url) ? path : url;
    }

    public sealed class Custom : NoticeBehaviourData
    {
        public JToken? data;
    }
}
