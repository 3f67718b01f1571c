/*
 * Carries Backgammon room event payloads as plain mutable fields, with no checks of its own. The
 * event records derive from BaseEventParams so that invokeListener can pass them through its one
 * delegate type, which leaves a listener to cast by event code; the player record is only an
 * element of the start record's list.
 */
using Newtonsoft.Json.Linq;

namespace Tokkado.Network;

/// <remarks>The Backgammon board snapshot (<c>SyncLogic</c>) travels as the JSON the server sent until the
/// Backgammon scene gives it a type.</remarks>
public partial class NetworkHandler
{
    /// <summary>
    /// Within NetworkHandler and its subclasses the bare name means this nested type; in
    /// RoomMessageCodec it binds to the namespace's own class, and neither converts to the other.
    /// </summary>
    public sealed class MoveBackgammonParams : BaseEventParams
    {
        public int CellIndex;
        public int DiceValue;
        public bool IsAllowed;
        public int TimeOut;
    }

    public sealed class TimeOutBackgammonParams : BaseEventParams
    {
        public int PlayerIndex;
        public int RemainingTimeOut;
    }

    /// <summary>
    /// Shares its bare name with a namespace-level class too, so code outside the hub must write
    /// NetworkHandler.RollDiceBackgammon to reach this one.
    /// </summary>
    public sealed class RollDiceBackgammon : BaseEventParams
    {
        public int FirstDiceValue;
        public int SecondDiceValue;
        public bool IsAllowed;
        public int TimeOut;
    }

    public sealed class GameResultBackgammon : BaseEventParams
    {
        public int WinnerPlayerIndex;
        public double GameTime;
        public int Prize;
    }

    public sealed class GameSyncBackgammon : BaseEventParams
    {
        public JToken? SyncLogic;
    }

    public sealed class ChangeTurnBackgammon : BaseEventParams
    {
        public int PlayerIndex;
        public int TimeOut;
    }

    public sealed class BackgammonStartGame : BaseEventParams
    {
        /// <summary>
        /// Starts empty, so a record created without players can be enumerated without a null
        /// check.
        /// </summary>
        public List<BackgammonNetworkPlayer> Players = [];
        public JToken? SyncLogic;
        public int TimeOut;
    }

    /// <summary>A Backgammon player as the room lists it.</summary>
    public sealed class BackgammonNetworkPlayer
    {
        public string? UserId;
        public string? UserName;
        public int SigilId;
        public int DiceId;
        public int FrameId;
        public int GemId;
        public bool IsMyTurn;
        public int PlayerIndex;
    }
}
