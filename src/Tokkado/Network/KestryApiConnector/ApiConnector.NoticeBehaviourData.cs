using Newtonsoft.Json.Linq;

namespace Tokkado.Network.KestryApiConnector;

public abstract partial class ApiConnector
{
    /// <summary>The typed parameters of a server-defined button's behaviour; one record per behaviour.</summary>
    public abstract class NoticeBehaviourData
    {
        public sealed class None : NoticeBehaviourData;

        public sealed class Close : NoticeBehaviourData;

        public sealed class Reload : NoticeBehaviourData;

        public sealed class OpenUrl : NoticeBehaviourData
        {
            public string? url;
        }

        /// <summary>A backend REST call; run it with <see cref="ApiConnector.CallNoticeApi"/>, which accepts only
        /// relative paths.</summary>
        public sealed class CallApi : NoticeBehaviourData
        {
            /// <summary>"get" or "post", in any letter case.</summary>
            public string? method;

            public string? url;

            public JToken? data;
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
}
