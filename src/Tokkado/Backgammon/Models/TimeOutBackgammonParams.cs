namespace Tokkado.Backgammon.Models;

/// <summary>A side timed out.</summary>
public sealed class TimeOutBackgammonParams
{
    public int PlayerIndex { get; set; }

    public int RemainingTimeOut { get; set; }
}
