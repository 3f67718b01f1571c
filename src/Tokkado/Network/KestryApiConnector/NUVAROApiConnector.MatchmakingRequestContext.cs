using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

public partial class NUVAROApiConnector
{
    /// <summary>One running search: the caller's two actions, its listener on pushed events, the events that came
    /// before the server's tracker, and how far the search has got.</summary>
    /// <remarks>Main thread only. A completed search is never reopened.</remarks>
    public sealed class MatchmakingRequestContext
    {
        /// <summary>The caller's result action; may be absent.</summary>
        public Action<ApiException?, NetworkMatch?>? OnResult { get; init; }

        /// <summary>The caller's progress action (remaining seconds, players found); may be absent.</summary>
        public Action<int, List<GamePlayUserProfile>>? OnUpdate { get; init; }

        /// <summary>Matchmaking events that arrived before the tracker, in arrival order.</summary>
        public List<DirectMessage> BufferedMessages { get; } = [];

        /// <summary>This search's listener on the pushed events.</summary>
        public Action<string> Handler { get; internal set; } = static _ => { };

        /// <summary>The event push the listener was added to.</summary>
        internal IEventPushSocket? Channel { get; set; }

        /// <summary>The server's tracker, once it arrived.</summary>
        public TokkadoMatchMakingTracker? Tracker { get; internal set; }

        public bool TrackerReceived { get; internal set; }

        /// <summary>At least one participant update has been delivered.</summary>
        public bool TrackerUpdated { get; internal set; }

        /// <summary>A matchmaking event has carried this search's tracker id.</summary>
        public bool TrackerCorrelationEstablished { get; internal set; }

        /// <summary>The search has ended; nothing more is delivered.</summary>
        public bool Completed { get; internal set; }
    }
}
