namespace Tokkado.League.PremiumLeague;

/// <summary>A prize package's type: the league prize rank it presents.</summary>
public enum EnmPrizeType
{
    Gold = 1,
    Silver = 2,
    Bronze = 3,
}
