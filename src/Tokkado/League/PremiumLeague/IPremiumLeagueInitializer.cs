namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's start-up check, as other screens wait for it.</summary>
public interface IPremiumLeagueInitializer
{
    /// <summary>Whether the league has finished checking the player's premium league at start.</summary>
    bool IsDoneChecking { get; }
}
