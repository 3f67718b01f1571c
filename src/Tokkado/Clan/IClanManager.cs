using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models;

namespace Tokkado.Clan;

/// <summary>The older clan facade as the clan match and the clan leaderboard use it: the local clan, the teammate
/// search and its pushed events, and the clan leaderboard.</summary>
/// <remarks>Callbacks are raised on the main thread.</remarks>
public interface IClanManager
{
    /// <summary>The local player's clan name and shape, or none without a clan.</summary>
    (string Name, int Shape)? LocalClan { get; }

    /// <summary>Starts the teammate search; <paramref name="onEvent"/> receives each pushed clan match event's text.</summary>
    void RequestClanMatch(Action<ApiException?> onResult, Action<string> onEvent);

    /// <summary>Ends the search; the result reports success, an error, or neither.</summary>
    void CancelClanMatch(Action<bool, ApiException?> onResult);

    /// <summary>Goes on without a teammate; the result holds the opponent search's tracker.</summary>
    void RequestSoloMatch(Action<ApiException?, TokkadoMatchMakingTracker?> onResult);

    /// <summary>The clan leaderboard with its season dates.</summary>
    void GetClanLeaderboard(Action<ApiException?, TokkadoClanLeaderboard?> onResult);

    /// <summary>Stops passing pushed events to the handler.</summary>
    void StopHandlingEvents(Action<string> onEvent);
}
