namespace Tokkado.League.PremiumLeague;

/// <summary>The premium league's single instance, which screens that wait for its start check read; the league is
/// not in this build, so <see cref="Unavailable"/> until it is.</summary>
public static class PremiumLeagueInitializer
{
    public static IPremiumLeagueInitializer Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No premium league: there is nothing to check, so the check is always done.</summary>
    public sealed class Unavailable : IPremiumLeagueInitializer
    {
        public bool IsDoneChecking => true;
    }
}
