namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The details of a coin pack on the wheel.</summary>
public sealed class CoinPrize
{
    /// <summary>Coins won.</summary>
    public int Prize { get; set; }
}
