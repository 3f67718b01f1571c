namespace Tokkado.Network;

/// <summary>The server's answer to a roll.</summary>
public sealed class RollDiceBackgammon : NetworkHandler.BaseEventParams
{
    public int FirstDiceValue { get; set; }

    public int SecondDiceValue { get; set; }

    public bool IsAllowed { get; set; }

    /// <summary>Seconds left for the turn.</summary>
    public int TimeOut { get; set; }
}
