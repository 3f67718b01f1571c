namespace Tokkado.Network;

/// <summary>The turn passed to a side.</summary>
public sealed class ChangeTurnBackgammon : NetworkHandler.BaseEventParams
{
    public int PlayerIndex { get; set; }

    /// <summary>Seconds for the new turn.</summary>
    public int TimeOut { get; set; }
}
