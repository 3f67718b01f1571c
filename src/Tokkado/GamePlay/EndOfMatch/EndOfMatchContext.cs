using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>What the end dialog knows of the scene whose match ended; each scene builds one at its end, so the
/// dialog reads no scene's statics.</summary>
public sealed class EndOfMatchContext
{
    /// <summary>The table the match was played at.</summary>
    public required Match Match { get; init; }

    /// <summary>The scene's return to the menu, run by the menu button, the reward collection and the tournament
    /// countdown.</summary>
    public required Action ReturnToMenu { get; init; }

    /// <summary>Several seats were played on this device, so the dialog names the winning seat by its name and
    /// colour instead of celebrating a local win.</summary>
    public bool IsOffline { get; init; }

    /// <summary>Each seat's shown name and colour, by seat; used to name an offline winner.</summary>
    public IReadOnlyList<EndOfMatchSeat> Seats { get; init; } = [];

    /// <summary>The table id the match analytics event reports; without one no event is sent.</summary>
    public int? AnalyticsMatchId { get; init; }

    /// <summary>The player's tournament layer, which picks the cup the tournament part shows.</summary>
    public int TournamentLayer { get; init; }

    /// <summary>Runs first as the dialog opens: the scene's own end look.</summary>
    public Action? OnOpen { get; init; }

    /// <summary>Whether the win counts for the normal (false) or premium (true) league; without it the dialog shows
    /// no league rows.</summary>
    public Func<LeagueMemoryData, bool>? CountsForLeague { get; init; }

    /// <summary>The return to the menu that opens a page there (a league row); without it the page becomes the
    /// menu's pending navigation and <see cref="ReturnToMenu"/> runs.</summary>
    public Action<BaseNavigationModel>? ReturnToMenuAt { get; init; }

    /// <summary>The chat room of an online match; without it the chat-room join does nothing.</summary>
    public EndOfMatchChatroom? Chatroom { get; init; }

    internal void ReturnTo(BaseNavigationModel page)
    {
        if (ReturnToMenuAt is { } returnAt)
        {
            returnAt(page);
            return;
        }

        MenuNavigationManager.Set(page);
        ReturnToMenu();
    }
}
