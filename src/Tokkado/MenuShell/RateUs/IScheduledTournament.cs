namespace Tokkado.MenuShell.RateUs;

/// <summary>The current scheduled tournament as far as the rate-us decision needs it.</summary>
public interface IScheduledTournament
{
    /// <summary>The player has joined the current scheduled tournament.</summary>
    bool IsJoined { get; }
}
