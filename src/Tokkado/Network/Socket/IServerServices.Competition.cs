using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Models.Shop;
using Tokkado.Tournament;

namespace Tokkado.Network.Socket;

/// <summary>Leaderboard, league, time-limited leaderboard and tournament requests.</summary>
/// <remarks>The scheduled-tournament requests send the id that <see cref="Castemar.Instance"/> gives.</remarks>
public partial interface IServerServices
{
    /// <summary>A leaderboard by name.</summary>
    void GetLeaderBoard(LeaderBoardRequest request, Action<TokkadoLeaderboard>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The player's classic leagues.</summary>
    void CLeagueRequest(Action<CLeagueResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>One classic league; the league id is not sent.</summary>
    void CleagueDetailRequest(Action<CLeagueDetailResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims a classic league prize.</summary>
    void CleaguePrizeClaim(CLeaguePrizeClaim cLeague, Action<CLeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the classic league; the task ends once the request is sent, and a time-out never fires.</summary>
    Task JoinLeague(Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The classic league's group leaderboard (awaitable like <see cref="JoinLeague"/>).</summary>
    Task GetGroupLeagueLeaderboard(Action<LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The classic league's golden leaderboard (awaitable like <see cref="JoinLeague"/>).</summary>
    Task GetGoldenLeagueLeaderboard(Action<LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims the classic league's golden prize (awaitable like <see cref="JoinLeague"/>).</summary>
    Task CLeagueClaimGoldenPrize(Action<LeagueGoldenPrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The active normal league.</summary>
    void LeagueGetActive(LeagueRequestData leagueRequestData, Action<ActiveLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The player's normal league data.</summary>
    void LeagueGetData(Action<PlayerLeagueDataDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the normal league.</summary>
    void LeagueJoin(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The normal league's golden leaderboard.</summary>
    void LeagueGetGoldenLeaderboard(Action<LeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The normal league's group leaderboard.</summary>
    void LeagueGetGroupsLeaderboard(Action<LeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims the normal league's golden prize.</summary>
    void LeagueClaimGoldenPrize(Action<LeagueGoldenClaimPrize>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims the normal league's group prize.</summary>
    void LeagueClaimGroupPrize(Action<LeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The active premium league.</summary>
    void PremiumLeagueGetActive(Action<ActivePremiumLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The player's premium league data.</summary>
    void PremiumLeagueGetData(Action<PlayerPremiumLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the premium league; the answer is the player's group id.</summary>
    void PremiumLeagueJoin(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The premium league's group leaderboard.</summary>
    void PremiumLeagueGetGroupsLeaderboard(Action<PremiumLeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims the premium league's group prize.</summary>
    void PremiumLeagueClaimGroupPrize(Action<PremiumLeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Whether a time-limited leaderboard runs.</summary>
    void DynamicLeaderboardCheckActive(Action<ActiveResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the time-limited leaderboard.</summary>
    void DynamicLeaderboardJoin(Action<DynamicLeaderboardData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The time-limited leaderboard's description; none when the server sends no data.</summary>
    void DynamicLeaderboardGetData(GetDynamicLeaderBoardRequestData requestData, Action<DynamicLeaderboardDataDTO?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>One leaderboard of the time-limited event; the id travels as a JSON number.</summary>
    void DynamicLeaderboardGetLeaderboardData(int leaderboardId, Action<LeaderBoardData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims a time-limited leaderboard prize; the prize items.</summary>
    void DynamicLeaderboardClaimPrize(int leaderboardId, Action<List<StoreContent>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the scheduled tournament.</summary>
    void JoinTournament(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Leaves the current scheduled tournament.</summary>
    void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The current scheduled tournament.</summary>
    void GetTournamentData(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The current scheduled tournament's times and coins; none when the server sends no data.</summary>
    void GetTournamentInfo(Action<JToken?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Sends a tournament chat request's JSON text; only an error is reported.</summary>
    void SendTournamentChat(string data, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The tournament lobby's chat lines.</summary>
    void GetAllTournamentChat(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The tournament lobby's reactions.</summary>
    void GetAllTournamentReactions(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Joins the manual tournament of a province.</summary>
    void JoinManualTournament(int id, Action<ManualTournamentDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The manual tournament.</summary>
    void GetManualTournamentData(Action<ManualTournamentDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>A match of the manual tournament.</summary>
    void GetManualTournamentMatchData(GetTournamentMatchRequestModel data, Action<NetworkMatch>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);
}
