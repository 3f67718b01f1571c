using Tokkado.Backgammon.Logic;
using Tokkado.Network;

namespace Tokkado.Backgammon.Models;

/// <summary>A resynchronisation; on the wire the message's payload is the snapshot itself.</summary>
public sealed class GameSyncBackgammon(SyncLogic syncLogic) : NetworkHandler.BaseEventParams
{
    public SyncLogic SyncLogic { get; } = syncLogic;
}
