using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>League, leaderboard and tournament operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>Joins the classic league.</summary>
    public abstract void JoinLeague(Action<ApiException?> onResult);

    /// <summary>The classic league's group leaderboard.</summary>
    public abstract void GetGroupLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult);

    /// <summary>The classic league's golden leaderboard.</summary>
    public abstract void GetGoldenLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult);

    /// <summary>Claims the classic league's golden prize.</summary>
    public abstract void CLeagueClaimGoldenPrize(Action<ApiException?, LeagueGoldenPrizeClaimResult?> onResult);

    /// <summary>The active premium league.</summary>
    public abstract void PremiumLeagueGetActive(Action<ApiException?, ActivePremiumLeagueDto?> onResult);

    /// <summary>The player's premium league data.</summary>
    public abstract void PremiumLeagueGetData(Action<ApiException?, PlayerPremiumLeagueDto?> onResult);

    /// <summary>Joins the premium league; -1 with every error.</summary>
    public abstract void PremiumLeagueJoin(Action<ApiException?, int> onResult);

    /// <summary>The premium league's group leaderboard.</summary>
    public abstract void PremiumLeagueGetGroupsLeaderboard(Action<ApiException?, PremiumLeagueDTOs.LeagueLeaderBoardModel?> onResult);

    /// <summary>Claims the premium league's group prize.</summary>
    public abstract void PremiumLeagueClaimGroupPrize(Action<ApiException?, PremiumLeaguePrizeClaimResult?> onResult);

    /// <summary>Whether a time-limited leaderboard runs.</summary>
    public abstract void DynamicLeaderboardCheckActive(Action<ApiException?, ActiveResponse?> onResult);

    /// <summary>The time-limited leaderboard's description.</summary>
    public abstract void DynamicLeaderboardGetData(GetDynamicLeaderBoardRequestData requestData, Action<ApiException?, DynamicLeaderboardDataDTO?> onResult);

    /// <summary>Joins the time-limited leaderboard.</summary>
    public abstract void DynamicLeaderboardJoin(Action<ApiException?, DynamicLeaderboardData?> onResult);

    /// <summary>One leaderboard of the time-limited event.</summary>
    public abstract void DynamicLeaderboardGetLeaderboardData(int leaderboardId, Action<ApiException?, LeaderBoardData?> onResult);

    /// <summary>Claims a time-limited leaderboard prize.</summary>
    public abstract void DynamicLeaderboardClaimPrize(int leaderboardId, Action<ApiException?, List<StoreContent>?> onResult);

    /// <summary>The active normal league.</summary>
    public abstract void LeagueGetActive(LeagueRequestData leagueRequestData, Action<ApiException?, ActiveLeagueDto?> onResult);

    /// <summary>The player's normal league data.</summary>
    public abstract void LeagueGetData(Action<ApiException?, PlayerLeagueDataDto?> onResult);

    /// <summary>Joins the normal league; -1 with every error.</summary>
    public abstract void LeagueJoin(Action<ApiException?, int> onResult);

    /// <summary>The normal league's golden leaderboard.</summary>
    public abstract void LeagueGetGoldenLeaderboard(Action<ApiException?, LeagueDTOs.LeagueLeaderBoardModel?> onResult);

    /// <summary>The normal league's group leaderboard.</summary>
    public abstract void LeagueGetGroupsLeaderboard(Action<ApiException?, LeagueDTOs.LeagueLeaderBoardModel?> onResult);

    /// <summary>Claims the normal league's golden prize.</summary>
    public abstract void LeagueClaimGoldenPrize(Action<ApiException?, LeagueGoldenClaimPrize?> onResult);

    /// <summary>Claims the normal league's group prize.</summary>
    public abstract void LeagueClaimGroupPrize(Action<ApiException?, LeaguePrizeClaimResult?> onResult);

    /// <summary>A leaderboard: "global", "weekly" or "Event:" and the event id.</summary>
    public abstract void GetLeaderboard(string id, Action<ApiException?, TokkadoLeaderboard?> onResult);

    /// <summary>Sends a tournament chat message.</summary>
    public abstract void SendTournamentChat(string data, Action<ApiException?> onError);

    /// <summary>The tournament's chat messages.</summary>
    public abstract void GetAllTournamentChat(Action<ApiException?, JToken?> onResult);

    /// <summary>The tournament's reactions.</summary>
    public abstract void GetAllTournamentReactions(Action<ApiException?, JToken?> onResult);

    /// <summary>The manual tournament.</summary>
    public abstract void GetManualTournamentData(Action<ApiException?, ManualTournamentDto?> onResult);

    /// <summary>A match of the manual tournament.</summary>
    public abstract void GetManualTournamentMatchData(GetTournamentMatchRequestModel data, Action<ApiException?, NetworkMatch?> onResult);

    /// <summary>Joins the manual tournament of a province.</summary>
    public abstract void JoinManualTournament(int id, Action<ApiException?, ManualTournamentDto?> onResult);
}
