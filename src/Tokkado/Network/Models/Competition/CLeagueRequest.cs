namespace Tokkado.Network.Models.Competition;

/// <summary>Where a classic-league request was made from.</summary>
public sealed class CLeagueRequest
{
    public State state { get; set; }

    public enum State
    {
        HaveNothing = 0,
        InitMenu = 1,
        ClickOnIcon = 2,
        AfterWin = 3,
    }
}
