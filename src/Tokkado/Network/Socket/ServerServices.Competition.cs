/*
 * Gives each league, leaderboard and tournament call of the socket a typed method: it picks a
 * method type and a body, then hands both to Request or RequestRecord with the caller's callbacks
 * and time-out. RequestRecord carries the results declared non-nullable, while Request carries
 * ints, nullable results and calls that deliver nothing. Answers come back through callback or
 * onError, not through a return value, even where a Task is returned. Four league calls pass
 * through SendThenAcknowledge, which depends on the shared callBacks list growing when a request
 * is registered. Three tournament calls send the id that Castemar.Instance holds at that moment,
 * so the tournament must be set before they are made.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Tournament;
using Tokkado.Tournament;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>
    /// The result type is inferred from the callback's parameter, so changing TokkadoLeaderboard in
    /// this signature also changes the type the answer is read as. The same holds for the other
    /// typed calls here.
    /// </summary>
    public void GetLeaderBoard(LeaderBoardRequest request, Action<TokkadoLeaderboard>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(GET_LEADERBOARD, request, callback, onError, hasTimeOut, miliSecond);

    public void CLeagueRequest(Action<CLeagueResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLEAGUE_REQUEST, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void CleagueDetailRequest(Action<CLeagueDetailResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLEAQUE_DETAIL_REQUEST, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Unlike CLeagueClaimGoldenPrize, this claim sends a body from the caller and does not pass
    /// through SendThenAcknowledge, so its time-out is not stopped right after sending.
    /// </summary>
    public void CleaguePrizeClaim(CLeaguePrizeClaim cLeague, Action<CLeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(CLEAQUE_PRIZE_CLAIM, cLeague, callback, onError, hasTimeOut, miliSecond);

    /// <remarks>The answer's data is never read. The request's time-out is stopped as soon as it is sent.</remarks>
    public Task JoinLeague(Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        SendThenAcknowledge(() => Request(JOIN_LEAGUE, string.Empty, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// SendThenAcknowledge stops the time-out once the send returns, so miliSecond does not limit
    /// the wait for the leaderboard. With 5000 asked for and an answer after 8000, no time-out
    /// error is raised at 5000 and the request is still waiting when the answer comes. A caller
    /// that must give up earlier has to time the wait itself.
    /// </summary>
    public Task GetGroupLeagueLeaderboard(Action<LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        SendThenAcknowledge(() => RequestRecord(GET_GROUP_LEAGUE_LEADERBOARD, string.Empty, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// The returned task covers the sending only. Awaiting it does not mean that callback has run
    /// or that a leaderboard has arrived, so work that needs the result belongs in callback.
    /// </summary>
    public Task GetGoldenLeagueLeaderboard(Action<LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        SendThenAcknowledge(() => RequestRecord(GET_GOLDEN_LEAGUE_LEADERBOARD, string.Empty, callback, onError, hasTimeOut, miliSecond));

    /// <summary>
    /// Not interchangeable with LeagueClaimGoldenPrize: that one sends another method type, reads
    /// another result type and leaves its time-out running.
    /// </summary>
    public Task CLeagueClaimGoldenPrize(Action<LeagueGoldenPrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        SendThenAcknowledge(() => RequestRecord(CLEAGUE_CLAIM_GOLDEN_PRIZE, string.Empty, callback, onError, hasTimeOut, miliSecond));

    public void LeagueGetActive(LeagueRequestData leagueRequestData, Action<ActiveLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_GET_ACTIVE, leagueRequestData, callback, onError, hasTimeOut, miliSecond);

    public void LeagueGetData(Action<PlayerLeagueDataDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_GET_DATA, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Delivers an int, whereas JoinLeague sends a different method type and delivers nothing, so
    /// swapping the two changes both the request and what the caller learns.
    /// </summary>
    public void LeagueJoin(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(LEAGUE_JOIN, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The LeagueDTOs qualifier matters: the bare name LeagueLeaderBoardModel also compiles, as
    /// GetGoldenLeagueLeaderboard shows, but it names a different type, and the answer would then
    /// be read as that one.
    /// </summary>
    public void LeagueGetGoldenLeaderboard(Action<LeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_GET_GOLDEN_LEADERBOARD, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void LeagueGetGroupsLeaderboard(Action<LeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_GET_GROUPS_LEADERBOARD, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void LeagueClaimGoldenPrize(Action<LeagueGoldenClaimPrize>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_CLAIM_GOLDEN_PRIZE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void LeagueClaimGroupPrize(Action<LeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(LEAGUE_CLAIM_GROUP_PRIZE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void PremiumLeagueGetActive(Action<ActivePremiumLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PREMIUM_LEAGUE_GET_ACTIVE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void PremiumLeagueGetData(Action<PlayerPremiumLeagueDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PREMIUM_LEAGUE_GET_DATA, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void PremiumLeagueJoin(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(PREMIUM_LEAGUE_JOIN, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// This model is the one under PremiumLeagueDTOs. Three types share the name
    /// LeagueLeaderBoardModel, so keep the qualifier when copying a leaderboard call from one
    /// league to another.
    /// </summary>
    public void PremiumLeagueGetGroupsLeaderboard(Action<PremiumLeagueDTOs.LeagueLeaderBoardModel>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void PremiumLeagueClaimGroupPrize(Action<PremiumLeaguePrizeClaimResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void DynamicLeaderboardCheckActive(Action<ActiveResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(DYNAMIC_LEADERBOARD_CHECK_ACTIVE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void DynamicLeaderboardJoin(Action<DynamicLeaderboardData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(DYNAMIC_LEADERBOARD_JOIN, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <remarks>An answer without data gives none: the caller keeps the description it holds.</remarks>
    public void DynamicLeaderboardGetData(GetDynamicLeaderBoardRequestData requestData, Action<DynamicLeaderboardDataDTO?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(DYNAMIC_LEADERBOARD_GET_DATA, requestData, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The id is the whole body and is not wrapped in an object: leaderboard 12 is passed on as the
    /// number 12. DynamicLeaderboardGetData differs in both respects, taking a request object and
    /// allowing a null result.
    /// </summary>
    public void DynamicLeaderboardGetLeaderboardData(int leaderboardId, Action<LeaderBoardData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(DYNAMIC_LEADERBOARD_GET_LEADERBOARD, leaderboardId, callback, onError, hasTimeOut, miliSecond);

    public void DynamicLeaderboardClaimPrize(int leaderboardId, Action<List<StoreContent>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(DYNAMIC_LEADERBOARD_CLAIM, leaderboardId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Delivers the raw JSON token, so turning it into a tournament type is left to the caller.
    /// Joining takes no id; leaving and reading the tournament do.
    /// </summary>
    public void JoinTournament(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(JOIN_TOURNAMENT, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// TournamentIdText runs as an argument, before Request is entered. An exception raised while
    /// reading the id therefore goes straight to the caller and not to onError.
    /// </summary>
    public void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(LEAVE_TOURNAMENT, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The callback is declared non-nullable and goes through RequestRecord, while
    /// GetTournamentInfo uses Request and may deliver null. Keep each pair of method and callback
    /// type together.
    /// </summary>
    public void GetTournamentData(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(GET_TOURNAMENT_DATA, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    /// <remarks>An answer without data gives none.</remarks>
    public void GetTournamentInfo(Action<JToken?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(GET_TOURNAMENT_INFO, TournamentIdText(), callback, onError, hasTimeOut, miliSecond);

    /// <remarks>The text travels as a JSON string. Only an error reaches the caller.</remarks>
    public void SendTournamentChat(string data, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(TOURNAMENT_SEND_CHAT_MESSAGE, data, null, onError, hasTimeOut, miliSecond);

    /// <remarks>The chat lines as sent; the tournament's chat converter reads their concrete kinds.</remarks>
    public void GetAllTournamentChat(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(TOURNAMENT_GET_ALL_CHAT_MESSAGE, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void GetAllTournamentReactions(Action<JToken>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(TOURNAMENT_GET_ALL_REACTIONS, string.Empty, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Wraps the bare id, which is a province id: calling with 7 sends a JoinManualTournamentDto
    /// whose ProvinceId is 7.
    /// </summary>
    public void JoinManualTournament(int id, Action<ManualTournamentDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PROVINCE_TOURNAMENT_JOIN, new JoinManualTournamentDto { ProvinceId = id }, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Reads the same ManualTournamentDto as JoinManualTournament, so one handler can serve both
    /// answers, but it sends no province id.
    /// </summary>
    public void GetManualTournamentData(Action<ManualTournamentDto>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(PROVINCE_TOURNAMENT_GET, string.Empty, callback, onError, hasTimeOut, miliSecond);

    public void GetManualTournamentMatchData(GetTournamentMatchRequestModel data, Action<NetworkMatch>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestRecord(GET_TOURNAMENT_MATCH_DATA, data, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The id is read afresh on each call and is not cached, so a request carries the tournament
    /// held when it is made, even if that changes before the answer arrives.
    /// </summary>
    private static string TournamentIdText() => Castemar.Instance.TournamentId.ToString("D");

    /// <summary>Sends, then marks the new request answered at once (log and stopped time-out); it stays waiting for
    /// its answer. A failure to send ends the task.</summary>
    private Task SendThenAcknowledge(Action send) => AsTask(() =>
    {
        // Counted first because send returns nothing: growth of the list is the only sign that a
        // request was registered. With 2 requests waiting, a registered send leaves 3 and a
        // refused one leaves 2.
        var before = callBacks.Count;
        send();
        // Without this test, a send that registered nothing would acknowledge an older request and
        // stop its time-out, or fail on an empty list because there is no last entry.
        if (callBacks.Count > before)
        {
            // Takes the last entry to be the one just sent, which holds only while registration
            // appends to callBacks. The entry is not removed here, since its answer must still
            // find it.
            callBacks[^1].OnResponse();
        }
    });
}
