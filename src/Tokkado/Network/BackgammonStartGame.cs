using Tokkado.Backgammon.Logic;

namespace Tokkado.Network;

/// <summary>The start of the match: its participants and first snapshot.</summary>
public sealed class BackgammonStartGame : NetworkHandler.BaseEventParams
{
    public List<BackgammonNetworkPlayer> Players { get; set; } = [];

    public SyncLogic? SyncLogic { get; set; }

    /// <summary>Seconds for the first turn.</summary>
    public int TimeOut { get; set; }
}
