using Newtonsoft.Json.Linq;
using Tokkado.GamePlay;

namespace Tokkado.Network;

public partial class NetworkHandler
{
    /// <summary>One room message in either direction.</summary>
    public sealed class NetworkMessage
    {
        /// <summary>Not set or read by the client.</summary>
        public double time;

        /// <summary>The turn counter; a sent message repeats the last received one that was not a chat message.</summary>
        public long turnId;

        public GameEvent cmd;

        /// <summary>The code's payload; none when the code carries nothing.</summary>
        public JToken? meta;

        /// <summary>A Ludo snapshot, when the server attaches one.</summary>
        public GameSync? sync;

        /// <summary>The sender's user id; its seat comes from the match's participants.</summary>
        public string? senderId;

        /// <summary>Not set or read by the client.</summary>
        public string? targetId;

        /// <summary>Not set or read by the client.</summary>
        public List<JToken>? moduleMessages;

        /// <summary>Not set or read by the client.</summary>
        public JToken? bSync;
    }

    /// <summary>A code paired with the parameters its listeners receive, and the message it was read from (whose
    /// sender the room handler checks before it trusts a seat or an amount).</summary>
    public readonly record struct NetworkEvent(GameEvent type, BaseEventParams parameters, NetworkMessage? message = null)
    {
        /// <summary>The sender's user id of the message, when the event was read from one.</summary>
        public string? senderId => message?.senderId;
    }
}
