using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>League, leaderboard and tournament operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Joins the classic league.</summary>
    public virtual void JoinLeague(Action<ApiException?> onResult) => Unavailable(onResult);

    /// <summary>The classic league's group leaderboard.</summary>
    public virtual void GetGroupLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult) => Unavailable(onResult);

    /// <summary>The classic league's golden leaderboard.</summary>
    public virtual void GetGoldenLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult) => Unavailable(onResult);

    /// <summary>Claims the classic league's golden prize.</summary>
    public virtual void CLeagueClaimGoldenPrize(Action<ApiException?, LeagueGoldenPrizeClaimResult?> onResult) => Unavailable(onResult);

    /// <summary>The active premium league.</summary>
    public virtual void PremiumLeagueGetActive(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The player's premium league data.</summary>
    public virtual void PremiumLeagueGetData(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The premium league's group leaderboard.</summary>
    public virtual void PremiumLeagueGetGroupsLeaderboard(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Claims the premium league's group prize.</summary>
    public virtual void PremiumLeagueClaimGroupPrize(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Whether a time-limited leaderboard runs.</summary>
    public virtual void DynamicLeaderboardCheckActive(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The time-limited leaderboard's description.</summary>
    public virtual void DynamicLeaderboardGetData(JToken requestData, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Joins the time-limited leaderboard.</summary>
    public virtual void DynamicLeaderboardJoin(Action<ApiException?, DynamicLeaderboardData?> onResult) => Unavailable(onResult);

    /// <summary>One leaderboard of the time-limited event.</summary>
    public virtual void DynamicLeaderboardGetLeaderboardData(int leaderboardId, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Claims a time-limited leaderboard prize.</summary>
    public virtual void DynamicLeaderboardClaimPrize(int leaderboardId, Action<ApiException?, List<StoreContent>?> onResult) => Unavailable(onResult);

    /// <summary>The active normal league.</summary>
    public virtual void LeagueGetActive(JToken leagueRequestData, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The player's normal league data.</summary>
    public virtual void LeagueGetData(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Joins the normal league; -1 with every error.</summary>
    public virtual void LeagueJoin(Action<ApiException?, int> onResult) => onResult?.Invoke(NotAvailable(nameof(LeagueJoin)), -1);

    /// <summary>The normal league's golden leaderboard.</summary>
    public virtual void LeagueGetGoldenLeaderboard(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The normal league's group leaderboard.</summary>
    public virtual void LeagueGetGroupsLeaderboard(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Claims the normal league's golden prize.</summary>
    public virtual void LeagueClaimGoldenPrize(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Claims the normal league's group prize.</summary>
    public virtual void LeagueClaimGroupPrize(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>A leaderboard: "global", "weekly" or "Event:" and the event id.</summary>
    public virtual void GetLeaderboard(string id, Action<ApiException?, TokkadoLeaderboard?> onResult) => Unavailable(onResult);

    /// <summary>Sends a tournament chat message.</summary>
    public virtual void SendTournamentChat(string data, Action<ApiException?> onError) => Unavailable(onError);

    /// <summary>The tournament's chat messages.</summary>
    public virtual void GetAllTournamentChat(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The tournament's reactions.</summary>
    public virtual void GetAllTournamentReactions(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>The manual tournament.</summary>
    public virtual void GetManualTournamentData(Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>A match of the manual tournament.</summary>
    public virtual void GetManualTournamentMatchData(JToken data, Action<ApiException?, NetworkMatch?> onResult) => Unavailable(onResult);

    /// <summary>Joins the manual tournament of a province.</summary>
    public virtual void JoinManualTournament(int id, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);
}
