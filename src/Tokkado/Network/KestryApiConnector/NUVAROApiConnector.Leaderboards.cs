/*
 * Sends the leaderboard and tournament requests, all through Forward. Each method gives it an
 * error name, the value to report on failure, the caller's callback and a lambda that makes the
 * server call with Forward's own success and error callbacks. Claiming a prize adds a step between
 * answer and callback that changes the profile. The methods hold no state of their own, and all
 * send without a time-out.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Leaderboards, time-limited leaderboard events, the scheduled tournament's lobby chat and the manual
/// tournaments.</summary>
/// <remarks>The time-limited leaderboard operations let an <see cref="ApiException"/> raised while sending reach
/// their caller; the others report it.</remarks>
public partial class NUVAROApiConnector
{
    /// <summary>
    /// The id travels as the name of the leaderboard request.
    /// </summary>
    public override void GetLeaderboard(string id, Action<ApiException?, TokkadoLeaderboard?> onResult) =>
        Forward("getlkeaderBoard", null, onResult, (s, ok, error) => s.GetLeaderBoard(new LeaderBoardRequest { name = id }, ok, error, false, 0));

    /// <summary>
    /// PremiumLeagueGetActive reports under the same error name, so the name alone does not tell a
    /// caller which of the two failed. An ApiException while sending is thrown to the caller and
    /// needs a catch there.
    /// </summary>
    public override void DynamicLeaderboardCheckActive(Action<ApiException?, ActiveResponse?> onResult) =>
        Forward("GetActiveLeague", null, onResult, (s, ok, error) => s.DynamicLeaderboardCheckActive(ok, error, false, 0), reportSendErrors: false);

    /// <remarks>An answer without data gives no description.</remarks>
    public override void DynamicLeaderboardGetData(GetDynamicLeaderBoardRequestData requestData, Action<ApiException?, DynamicLeaderboardDataDTO?> onResult) =>
        Forward("GetDynamicLeaderboardData", null, onResult, (s, ok, error) => s.DynamicLeaderboardGetData(requestData, ok, error, false, 0), reportSendErrors: false);

    /// <summary>
    /// No leaderboard id is passed; the joined leaderboard is known only from the answer. Callers
    /// must handle an ApiException from the call itself as well as an error in the callback.
    /// </summary>
    public override void DynamicLeaderboardJoin(Action<ApiException?, DynamicLeaderboardData?> onResult) =>
        Forward("JoinDynamicLeaderboard", null, onResult, (s, ok, error) => s.DynamicLeaderboardJoin(ok, error, false, 0), reportSendErrors: false);

    /// <summary>
    /// Takes the id of one leaderboard, unlike the check, data and join calls above. Sending errors
    /// are thrown, not reported.
    /// </summary>
    public override void DynamicLeaderboardGetLeaderboardData(int leaderboardId, Action<ApiException?, LeaderBoardData?> onResult) =>
        Forward("GetDynamicLeaderBoardLeaderboardData", null, onResult,
            (s, ok, error) => s.DynamicLeaderboardGetLeaderboardData(leaderboardId, ok, error, false, 0), reportSendErrors: false);

    /// <remarks>Gives the profile the prize items and saves it before calling back.</remarks>
    public override void DynamicLeaderboardClaimPrize(int leaderboardId, Action<ApiException?, List<StoreContent>?> onResult) =>
        Forward<List<StoreContent>, List<StoreContent>?>("DynamicLeaderboardClaimReward", null, onResult,
            (s, ok, error) => s.DynamicLeaderboardClaimPrize(leaderboardId, ok, error, false, 0), items =>
            {
                // Runs before the callback, so a screen refreshed from there already sees the new
                // items. The list is then returned as it came, for the caller to display.
                ApplyPrizeItems(items, PrizeTable.DynamicLeaderboard);
                return items;
            }, reportSendErrors: false);

    /// <remarks>The callback is called only on failure.</remarks>
    public override void SendTournamentChat(string data, Action<ApiException?> onError) =>
        Forward<bool>(nameof(SendTournamentChat), false, onError is null ? null : (error, _) => onError(error),
            (s, _, error) => s.SendTournamentChat(data, error, false, 0));

    /// <summary>
    /// The chat is handed over as raw JSON, so its structure is for the caller to read and check.
    /// </summary>
    public override void GetAllTournamentChat(Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(GetAllTournamentChat), null, onResult, (s, ok, error) => s.GetAllTournamentChat(ok, error, false, 0));

    /// <summary>
    /// Raw JSON as well, fetched separately from the chat messages.
    /// </summary>
    public override void GetAllTournamentReactions(Action<ApiException?, JToken?> onResult) =>
        Forward(nameof(GetAllTournamentReactions), null, onResult, (s, ok, error) => s.GetAllTournamentReactions(ok, error, false, 0));

    /// <summary>
    /// Takes no tournament id, whereas joining does. Errors while sending come through the
    /// callback, so callers need no catch for an ApiException.
    /// </summary>
    public override void GetManualTournamentData(Action<ApiException?, ManualTournamentDto?> onResult) =>
        Forward(nameof(GetManualTournamentData), null, onResult, (s, ok, error) => s.GetManualTournamentData(ok, error, false, 0));

    /// <summary>
    /// Answers with the same type as GetManualTournamentData, so one handler can serve both.
    /// Nothing is stored here; the caller must keep the result.
    /// </summary>
    public override void JoinManualTournament(int id, Action<ApiException?, ManualTournamentDto?> onResult) =>
        Forward(nameof(JoinManualTournament), null, onResult, (s, ok, error) => s.JoinManualTournament(id, ok, error, false, 0));

    /// <summary>
    /// The request model is passed on unchanged, and a failure gives a null match together with the
    /// error.
    /// </summary>
    public override void GetManualTournamentMatchData(GetTournamentMatchRequestModel data, Action<ApiException?, NetworkMatch?> onResult) =>
        Forward(nameof(GetManualTournamentMatchData), null, onResult, (s, ok, error) => s.GetManualTournamentMatchData(data, ok, error, false, 0));
}
