using Tokkado.Backgammon.Logic;

namespace Tokkado.Network;

/// <summary>A resynchronisation; on the wire the message's payload is the snapshot itself.</summary>
public sealed class GameSyncBackgammon(SyncLogic syncLogic) : NetworkHandler.BaseEventParams
{
    public SyncLogic SyncLogic { get; } = syncLogic;
}
