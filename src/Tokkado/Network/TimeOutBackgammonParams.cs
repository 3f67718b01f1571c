namespace Tokkado.Network;

/// <summary>A side timed out.</summary>
public sealed class TimeOutBackgammonParams : NetworkHandler.BaseEventParams
{
    public int PlayerIndex { get; set; }

    public int RemainingTimeOut { get; set; }
}
