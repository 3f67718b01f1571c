namespace Tokkado.Network;

/// <summary>The server's answer to a move.</summary>
public sealed class MoveBackgammonParams : NetworkHandler.BaseEventParams
{
    public int CellIndex { get; set; }

    public int DiceValue { get; set; }

    public bool IsAllowed { get; set; }

    /// <summary>Seconds left for the turn.</summary>
    public int TimeOut { get; set; }
}
