using Newtonsoft.Json.Linq;
using Tokkado.GamePlay;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network;

public partial class NetworkHandler
{
    /// <summary>The base of every listener parameter record.</summary>
    public class BaseEventParams
    {
        /// <summary>A new empty parameter record.</summary>
        public static BaseEventParams Empty => new();

        /// <summary>"[", the record's type name, "] " and its JSON.</summary>
        public override string ToString() => "[" + GetType().Name + "] " + SocketJson.Serialize(this);
    }

    public class TeamBasedParams : BaseEventParams
    {
        public int teamIndex;
    }

    public sealed class MoveParams : TeamBasedParams
    {
        public int pieceIndex;
        public GameSync? sync;
    }

    public sealed class DieRollParams : TeamBasedParams
    {
        public int dieNumber;
        public GameSync? sync;
    }

    /// <summary>Not produced by the room messages.</summary>
    public sealed class TeamJoinedParams : TeamBasedParams;

    /// <summary>A seat left or was kicked.</summary>
    public sealed class TeamLeftParams : TeamBasedParams
    {
        public GameSync? sync;
    }

    /// <summary>Not produced: kicks arrive as <see cref="TeamLeftParams"/>.</summary>
    public sealed class KickParams : TeamBasedParams
    {
        public GameSync? sync;
    }

    public sealed class EndOfGameParams : TeamBasedParams
    {
        /// <summary>Server-clock time since the match started.</summary>
        public TimeSpan duration;
        public int prize;

        /// <summary>An empty ticket when the server sent none.</summary>
        public MatchTicket ticketPrize = new();
    }

    public sealed class ChatReceivedParams : TeamBasedParams
    {
        public string? message;
    }

    public sealed class RecoverParams : BaseEventParams
    {
        public GameSync? Sync;
        public NetworkMatch? NetworkMatch;
    }

    public sealed class ErrorEventParams : BaseEventParams
    {
        public string? error;
    }

    public sealed class SyncParams : BaseEventParams
    {
        public GameSync? sync;
    }

    public sealed class TurnChangedParams : BaseEventParams
    {
        public int teamIndex;

        /// <summary>The new die when the previous snapshot waited for a roll, else -1.</summary>
        public int dieNumber;
        public GameSync? sync;
        public int timeoutTeamIndex;
        public bool isDieRoll;
    }

    public sealed class WofDataParams : BaseEventParams
    {
        public int WOF_Prize_Index;
        public int NextTokenIndex;
        public TimeSpan TimeoutInSeconds;
    }

    public sealed class StartGameParams : BaseEventParams
    {
        public int maxWarnings;
        public int turnTimeMs;
        public List<int> teams = [];
        public int turn;
        public int startDelayMs;
        public int firstTokenIndex;
    }

    public sealed class GameCancelledParams : BaseEventParams
    {
        public string? message;
    }

    public class ModuleMessage : BaseEventParams
    {
        public string? Type;
    }

    public sealed class GameScoreModuleMessage : ModuleMessage
    {
        public int Amount;
        public int Team;
        public int RemainTime;
        public string? Reason;
        public JToken? Meta;
        public Dictionary<string, int>? TeamScores;
    }

    public sealed class NotEnoughCoinMessage : BaseEventParams
    {
        public string? messageKey;
        public int amount;
    }

    /// <summary>An in-match gift message; its data is the gift record as the server sent it.</summary>
    public sealed class SendGiftMessage : BaseEventParams
    {
        public JToken? data;
    }
}
