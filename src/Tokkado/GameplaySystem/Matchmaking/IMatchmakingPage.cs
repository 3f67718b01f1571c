using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>What the match start and the table handlers ask of the matchmaking page.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMatchmakingPage
{
    /// <summary>The page is gone; a start or an answer that still refers to it is dropped.</summary>
    bool IsDestroyed { get; }

    /// <summary>The page's enter transition (its top bar's is played beside it).</summary>
    Task PlayEnterAsync();

    /// <summary>The page's exit transition (its top bar's is played beside it).</summary>
    Task PlayExitAsync();

    /// <summary>The voice switch of the table's button is on; false when the page has no button for the table.</summary>
    bool IsVoiceToggleOn(MatchId id);

    /// <summary>Repaints the voice switch of the table's button, if the page has one.</summary>
    void CheckForConditionalVoiceChat(MatchId id);

    /// <summary>Plays the page's and the top bar's exits, then runs the completion action when one is given.</summary>
    void PopAndContinue(Action? onComplete);
}
