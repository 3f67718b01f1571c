/*
 * Covers three kinds of league: classic, normal and premium. Nearly all operations are one call to
 * Forward, which sends the request and brings the answer or the error to the caller's callback;
 * its two flags decide whether server errors and sending errors are reported there. Prize claims
 * that change the profile do so in a conversion step that runs before the callback. The stub at
 * the end bypasses all this and calls back with made-up data.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The classic, normal and premium league operations.</summary>
/// <remarks>No league state is kept and nothing is retried. The classic league's data operations only log a server
/// error; the others report it with the operation's error name.</remarks>
public partial class NUVAROApiConnector
{
    /// <summary>The player's classic leagues; a server error is only logged.</summary>
    public void GetCLeaguesData(Action<ApiException?, CLeagueResult?> onResult) =>
        Forward(nameof(GetCLeaguesData), null, onResult, (s, ok, error) => s.CLeagueRequest(ok, error, false, 0), reportServerErrors: false);

    /// <summary>One classic league; the id is not sent. A server error is only logged; a failure to send ends the task.</summary>
    public Task GetCLeagueDetail(string cleagueId, Action<ApiException?, CLeagueDetailResult?> onResult)
    {
        // Forward is called synchronously here, so without this block a sending failure would be
        // thrown at the call instead of ending up in the returned task.
        try
        {
            // The two flags turn off reporting of server errors and of sending errors, in that
            // order. On either failure the callback stays silent, so a caller must not wait for it
            // alone.
            Forward(nameof(GetCLeagueDetail), null, onResult, (s, ok, error) => s.CleagueDetailRequest(ok, error, false, 0), false, false);
            // Completed means sent, not answered: the result comes only through the callback,
            // possibly after the task has been awaited.
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Claims a classic league prize and adds its coins; a server error is only logged.</summary>
    public void claimCLeagueData(string cLeagueId, Action<ApiException?, CLeaguePrizeClaimResult?> onResult) =>
        Forward<CLeaguePrizeClaimResult, CLeaguePrizeClaimResult?>(nameof(claimCLeagueData), null, onResult,
            (s, ok, error) => s.CleaguePrizeClaim(new CLeaguePrizeClaim { cLeagueId = cLeagueId }, ok, error, false, 0), claim =>
            {
                // The amount comes from the server's answer, and the same number goes to the
                // balance and to analytics, so the two agree.
                UserProfile.instance.ChangeCoin(claim.addedCoin);
                AnalyticsHandler.EarnedCoins(claim.addedCoin, AnalyticsHandler.CoinEarnChannel.league_group);
                return claim;
            }, reportServerErrors: false);

    /// <summary>
    /// The server's success callback carries no value, so true is passed on to fit Forward, and the
    /// wrapper drops it again before calling the caller. A null callback stays null instead of
    /// being wrapped, since the wrapper would fail when invoked.
    /// </summary>
    public override void JoinLeague(Action<ApiException?> onResult) =>
        Forward<bool>(nameof(JoinLeague), false, onResult is null ? null : (error, _) => onResult(error),
            (s, ok, error) => _ = s.JoinLeague(() => ok(true), error, false, 0));

    /// <summary>
    /// What the server call returns is discarded; the result and the error arrive through the two
    /// callbacks.
    /// </summary>
    public override void GetGroupLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult) =>
        Forward(nameof(GetGroupLeagueLeaderboard), null, onResult, (s, ok, error) => _ = s.GetGroupLeagueLeaderboard(ok, error, false, 0));

    /// <summary>
    /// Same answer type as the group leaderboard, so a caller must remember which of the two it
    /// asked for.
    /// </summary>
    public override void GetGoldenLeagueLeaderboard(Action<ApiException?, LeagueLeaderBoardModel?> onResult) =>
        Forward(nameof(GetGoldenLeagueLeaderboard), null, onResult, (s, ok, error) => _ = s.GetGoldenLeagueLeaderboard(ok, error, false, 0));

    /// <remarks>Adds the prize's coins and saves before calling back.</remarks>
    public override void CLeagueClaimGoldenPrize(Action<ApiException?, LeagueGoldenPrizeClaimResult?> onResult) =>
        Forward<LeagueGoldenPrizeClaimResult, LeagueGoldenPrizeClaimResult?>("LeagueClaimGoldenPrize", null, onResult,
            (s, ok, error) => _ = s.CLeagueClaimGoldenPrize(ok, error, false, 0), claim =>
            {
                // Coins are added first and then saved, so the balance is stored before analytics
                // and the callback run.
                UserProfile.instance.ChangeCoin(claim.AddedCoin);
                UserProfile.instance.Save();
                AnalyticsHandler.EarnedCoins(claim.AddedCoin, AnalyticsHandler.CoinEarnChannel.league_golden);
                return claim;
            });

    public override void LeagueGetActive(LeagueRequestData leagueRequestData, Action<ApiException?, ActiveLeagueDto?> onResult)
    {
        // Reporting of sending errors is turned off in Forward so that the exception arrives here,
        // where it gets its own log line before being reported. Only ApiException is handled;
        // other types go on to the caller.
        try
        {
            Forward(nameof(LeagueGetActive), null, onResult, (s, ok, error) => s.LeagueGetActive(leagueRequestData, ok, error, false, 0), reportSendErrors: false);
        }
        catch (ApiException e)
        {
            Log.Error("League get active failed with " + e.Message);
            // Passes the exception on unchanged, so its own error name is kept.
            onResult?.Invoke(e, null);
        }
    }

    /// <summary>
    /// Unlike LeagueGetActive, it takes no request data and leaves sending errors to Forward.
    /// </summary>
    public override void LeagueGetData(Action<ApiException?, PlayerLeagueDataDto?> onResult) =>
        Forward(nameof(LeagueGetData), null, onResult, (s, ok, error) => s.LeagueGetData(ok, error, false, 0));

    /// <remarks>Every failure reports -1.</remarks>
    public override void LeagueJoin(Action<ApiException?, int> onResult) =>
        Forward(nameof(LeagueJoin), -1, onResult, (s, ok, error) => s.LeagueJoin(ok, error, false, 0));

    /// <summary>
    /// The model is the one nested in LeagueDTOs, a different type from the classic league's
    /// LeagueLeaderBoardModel despite the shared name.
    /// </summary>
    public override void LeagueGetGoldenLeaderboard(Action<ApiException?, LeagueDTOs.LeagueLeaderBoardModel?> onResult) =>
        Forward(nameof(LeagueGetGoldenLeaderboard), null, onResult, (s, ok, error) => s.LeagueGetGoldenLeaderboard(ok, error, false, 0));

    public override void LeagueGetGroupsLeaderboard(Action<ApiException?, LeagueDTOs.LeagueLeaderBoardModel?> onResult) =>
        Forward(nameof(LeagueGetGroupsLeaderboard), null, onResult, (s, ok, error) => s.LeagueGetGroupsLeaderboard(ok, error, false, 0));

    /// <summary>
    /// Unlike the classic golden claim, this has no conversion step: the profile is not changed
    /// here, and the caller gets the prize as answered.
    /// </summary>
    public override void LeagueClaimGoldenPrize(Action<ApiException?, LeagueGoldenClaimPrize?> onResult) =>
        Forward(nameof(LeagueClaimGoldenPrize), null, onResult, (s, ok, error) => s.LeagueClaimGoldenPrize(ok, error, false, 0));

    /// <summary>
    /// Also leaves the profile untouched; the claim result is only passed on.
    /// </summary>
    public override void LeagueClaimGroupPrize(Action<ApiException?, LeaguePrizeClaimResult?> onResult) =>
        Forward(nameof(LeagueClaimGroupPrize), null, onResult, (s, ok, error) => s.LeagueClaimGroupPrize(ok, error, false, 0));

    /// <summary>
    /// Shares its error name with DynamicLeaderboardCheckActive. An ApiException while sending is
    /// thrown to the caller, unlike in the normal league's LeagueGetActive, which reports it.
    /// </summary>
    public override void PremiumLeagueGetActive(Action<ApiException?, ActivePremiumLeagueDto?> onResult) =>
        Forward("GetActiveLeague", null, onResult, (s, ok, error) => s.PremiumLeagueGetActive(ok, error, false, 0), reportSendErrors: false);

    /// <summary>
    /// The error name differs from the method's name, so search for the text when tracing a
    /// reported error. Sending errors are thrown to the caller.
    /// </summary>
    public override void PremiumLeagueGetData(Action<ApiException?, PlayerPremiumLeagueDto?> onResult) =>
        Forward("GetLeagueData", null, onResult, (s, ok, error) => s.PremiumLeagueGetData(ok, error, false, 0), reportSendErrors: false);

    /// <summary>The error name of a failed premium join.</summary>
    public const string PremiumLeagueJoinErrorName = "PremiumLeagueJoin";

    /// <remarks>Every failure reports -1.</remarks>
    public override void PremiumLeagueJoin(Action<ApiException?, int> onResult) =>
        Forward(PremiumLeagueJoinErrorName, -1, onResult, (s, ok, error) => s.PremiumLeagueJoin(ok, error, false, 0));

    /// <summary>
    /// Uses the leaderboard model nested in PremiumLeagueDTOs, so results cannot be mixed with
    /// those of the normal league. Sending errors are thrown here too.
    /// </summary>
    public override void PremiumLeagueGetGroupsLeaderboard(Action<ApiException?, PremiumLeagueDTOs.LeagueLeaderBoardModel?> onResult) =>
        Forward("GetGroupLeaderBoard", null, onResult, (s, ok, error) => s.PremiumLeagueGetGroupsLeaderboard(ok, error, false, 0), reportSendErrors: false);

    /// <remarks>Gives the profile the prize's items (coins excepted) and saves before calling back; an answer
    /// without a prize gives nothing.</remarks>
    public override void PremiumLeagueClaimGroupPrize(Action<ApiException?, PremiumLeaguePrizeClaimResult?> onResult) =>
        Forward<PremiumLeaguePrizeClaimResult, PremiumLeaguePrizeClaimResult?>("PremiumLeagueClaimReward", null, onResult, (s, ok, error) => s.PremiumLeagueClaimGroupPrize(ok, error, false, 0), claim =>
        {
            // A missing prize passes null items on instead of failing, and the claim still reaches
            // the callback.
            ApplyPrizeItems(claim.Prize?.Items, PrizeTable.PremiumLeague);
            return claim;
        }, reportSendErrors: false);

    /// <summary>A fixed classic league for trying the league screens without a server; calls back before returning.</summary>
    public void GetCLeagueDataStub(Action<ApiException?, CLeagueResult?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // One entry for each of the seven groups configured below, highest first; changing the
        // count means changing the range there too.
        int[] stars = [12345, 12344, 12343, 12342, 12340, 12330, 12320];
        // Shorter than the star list on purpose of the index check below: group 1 (index 0) gets
        // 1000, group 3 gets 500, and groups 4 to 7 get 0.
        int[] prizes = [1000, 900, 500];
        var league = new CLeagueData
        {
            yourStar = 21,
            yourPrize = 123,
            yourGroupId = 3,
            state = CLeagueData.State.runing,
            bests = ["nafar1", "nafar2", "nafar3"],
            config = new CLeagueEntity
            {
                name = "ddd",
                startDate = new DateTime(2020, 1, 1),
                showDate = new DateTime(2020, 1, 1),
                endDate = new DateTime(2022, 1, 1),
                expiryDate = new DateTime(2022, 1, 1),
                groups = [.. Enumerable.Range(1, 7).Select(i => new CLeagueEntity.Groups { id = i, name = "group " + i, iconId = i - 1 })],
            },
            groups = [.. stars.Select((star, i) => new CLeagueData.GroupsData { id = i + 1, star = star, prize = i < prizes.Length ? prizes[i] : 0, size = 1423 })],
        };
        // Called directly, with no server request, so the caller's code runs before this method
        // returns.
        onResult(null, new CLeagueResult { cLeagues = [league] });
    }
}
