using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Matchmaking, match-room, friendly-match and match-economy operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Asks for a match at a table; progress and the formed match come through the two actions.</summary>
    public virtual void RequestMatch(JToken? eventGame, Match match, Action<ApiException?, JToken?> onResult, Action<int, List<GamePlayUserProfile>>? onUpdate, bool withVoice) =>
        Unavailable(onResult);

    /// <summary>Ends the running search silently.</summary>
    public virtual void RemoveRequestMatchCallBack()
    {
    }

    /// <summary>Cancels the running search.</summary>
    public virtual void LeaveMatchMaking(Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Asks for an event match.</summary>
    public virtual void RequestEventMatch(int matchId, Action<ApiException?, JToken?> onResult, Action<int, List<GamePlayUserProfile>>? onUpdate) => Unavailable(onResult);

    /// <summary>The room address of a formed match.</summary>
    public virtual void JoinMatch(JToken nmatch, Action<ApiException?, string?> onResult) => Unavailable(onResult);

    /// <summary>The room the player can resume.</summary>
    public virtual void CheckRecoveryRoom(Action<ApiException?, JToken?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>Declines resuming a room.</summary>
    public virtual void RoomRecoveryDeclined(string roomId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>The match event tables.</summary>
    public virtual Task<(ApiException? Error, JToken? Events)> GetMatchGeneralEvents() => Task.FromResult<(ApiException?, JToken?)>((NotAvailable(nameof(GetMatchGeneralEvents)), null));

    /// <summary>Creates a first-generation friendly match invitation.</summary>
    public virtual void RequestFriendlyMatch(List<GamePlayUserProfile> users, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The invitations the player received.</summary>
    public virtual void GetInvitations(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Sends nothing and never calls back; invitations are cancelled one by one instead.</summary>
    public virtual void CancelFriendlyMatch(Action<ApiException?, bool> onResult)
    {
    }

    /// <summary>The local economy of a match start.</summary>
    public void StartMatchEconomy(Match match, bool isClan) => Unavailable();

    /// <summary>The local economy of a match end.</summary>
    public void EndMatchEconomy(Match match, int prize, MatchTicket ticketPrize, bool didWin, bool clanMatch, bool isTournamentMatch, TimeSpan duration) => Unavailable();

    /// <summary>The local economy of leaving a started match.</summary>
    public void LeaveMatchEconomy(int matchId, TimeSpan duration, int piecesInDestination, bool isClanMatch) => Unavailable();

    /// <summary>The local economy of a Backgammon match end.</summary>
    public void EndBackgammonMatch(int prize, bool didWin, int durationMinutes) => Unavailable();

    /// <summary>Credits the premium wheel's item at the index.</summary>
    public void UsePremiumWheelOfFortuneEconomy(int index, Action? onCompletion) => Unavailable();

    /// <summary>Credits the ad wheel's item at the index.</summary>
    public void UseWheelOfFortuneAd(int index, Action? onCompletion) => Unavailable();
}
