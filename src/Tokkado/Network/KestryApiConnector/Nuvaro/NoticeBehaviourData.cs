using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The data of a notice button's behaviour; one class per <see cref="NoticeButton.BehaviourType"/>.</summary>
public abstract class NoticeBehaviourData
{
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

    public sealed class CallApi : NoticeBehaviourData
    {
        public string? method;

        public string? url;

        public JToken? data;
    }

    public sealed class GoToMenu : NoticeBehaviourData
    {
        public string? path;
    }

    public sealed class Custom : NoticeBehaviourData
    {
        public JToken? data;
    }
}
