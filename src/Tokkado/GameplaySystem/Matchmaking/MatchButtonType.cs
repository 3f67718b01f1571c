namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>Which list of the matchmaking page a table button is in.</summary>
public enum MatchButtonType
{
    Main = 0,
    Event = 1,
}
