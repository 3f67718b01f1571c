using System.Globalization;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The local bookkeeping of a match's start, end and leave: coins, tickets, counters, played minutes and
/// the pro tag. Nothing is sent; every change is saved with the profile.</summary>
/// <remarks>Main thread only.</remarks>
public abstract partial class ApiConnector
{
    /// <summary>The backend client's stored setting holding the device's local time of the last leave.</summary>
    public const string LastLeaveTimeKey = "LAST_LEAVE_TIME";

    /// <summary>A loss this soon after a recorded leave is the same match's end and is not counted again.</summary>
    public static readonly TimeSpan LeaveThenLossWindow = TimeSpan.FromSeconds(5);

    /// <summary>The duration's minutes, rounded to the nearest whole number with halves to the even neighbour.</summary>
    public static int WholeMinutes(TimeSpan duration) => (int)MathF.Round((float)duration.TotalMinutes, MidpointRounding.ToEven);

    /// <summary>Reports the third and fourth online matches to analytics.</summary>
    public void StartMatchEconomy(Match match, bool isClan)
    {
        ArgumentNullException.ThrowIfNull(match);
        var profile = UserProfile.instance;
        var tableId = match.id.ToString(CultureInfo.InvariantCulture);
        switch (profile.GetOnlineMatchCount(false))
        {
            case 2:
                AnalyticsHandler.PlayedThirdMatch(tableId, (int)profile.Coins);
                break;
            case 3:
                AnalyticsHandler.PlayedFourthMatch(tableId, (int)profile.Coins, profile.proPrizeState == ProPrizeState.Claimed);
                break;
        }
    }

    /// <summary>Books a finished match: the prize (coins, or the ticket on a table without a coin prize), the win or
    /// the loss, the played minutes and the pro tag.</summary>
    /// <param name="ticketPrize">Must be present; an empty ticket when the server sent none.</param>
    public void EndMatchEconomy(Match match, int prize, MatchTicket ticketPrize, bool didWin, bool clanMatch, bool isTournamentMatch, TimeSpan duration)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(ticketPrize);
        var profile = UserProfile.instance;
        var friendly = match.id is (int)MatchId.fourPlayer_friendly or (int)MatchId.friendly;
        if (match.id != (int)MatchId.offline && !isTournamentMatch && !clanMatch)
        {
            if (didWin)
            {
                if (match.prize < 1)
                {
                    profile.ChangeMatchTicketAmount(ticketPrize.Id, ticketPrize.Count);
                }
                else
                {
                    profile.ChangeCoin(prize);
                    AnalyticsHandler.EarnedCoins(prize, AnalyticsHandler.CoinEarnChannel.winning_prize);
                }

                if (friendly)
                {
                    profile.friendlyWins++;
                }
                else
                {
                    profile.wins++;
                }
            }
            else if (LocalNow() - Config.GetPref(LastLeaveTimeKey, DateTime.MinValue) > LeaveThenLossWindow)
            {
                if (friendly)
                {
                    profile.friendlyLoses++;
                }
                else
                {
                    profile.loses++;
                }
            }
        }

        profile.totalPlayMinutes += WholeMinutes(duration);
        profile.Save();
        if ((didWin && !clanMatch) || match.id == (int)MatchId.offline)
        {
            AnalyticsHandler.WinGame(match.id.ToString(CultureInfo.InvariantCulture), (int)Math.Ceiling(duration.TotalMinutes));
        }

        SetProTag(profile);
        if (profile.isPro && profile.proPrizeState != ProPrizeState.Claimed)
        {
            profile.proPrizeState = ProPrizeState.Ready;
        }

        profile.Save();
    }

    /// <summary>Books leaving a started match: the leave time, the leave and loss counts and the pro tag.</summary>
    /// <remarks>Only the two-player friendly table counts the loss as friendly here.</remarks>
    public void LeaveMatchEconomy(int matchId, TimeSpan duration, int piecesInDestination, bool isClanMatch)
    {
        Config.SetPref(LastLeaveTimeKey, LocalNow());
        if (duration < TimeSpan.Zero)
        {
            duration = TimeSpan.Zero;
        }

        var profile = UserProfile.instance;
        profile.leaveCount++;
        if (!isClanMatch && matchId != (int)MatchId.offline)
        {
            if (matchId == (int)MatchId.friendly)
            {
                profile.friendlyLoses++;
            }
            else
            {
                profile.loses++;
            }
        }

        SetProTag(profile);
        profile.Save();
        var tableId = matchId.ToString(CultureInfo.InvariantCulture);
        AnalyticsHandler.LeaveGame(tableId, WholeMinutes(duration), piecesInDestination);
        AnalyticsHandler.SendMatchAnalyticsEvent("-1", matchId);
    }

    /// <summary>Books a finished Backgammon match.</summary>
    public void EndBackgammonMatch(int prize, bool didWin, int durationMinutes)
    {
        var profile = UserProfile.instance;
        if (didWin)
        {
            profile.ChangeCoin(prize);
            profile.wins++;
            AnalyticsHandler.EarnedCoins(prize, AnalyticsHandler.CoinEarnChannel.winning_prize);
            AnalyticsHandler.WinGame(((int)MatchId.backgammon).ToString(CultureInfo.InvariantCulture), durationMinutes);
        }
        else
        {
            profile.loses++;
        }

        profile.totalPlayMinutes += durationMinutes;
        profile.Save();
    }

    /// <summary>With journey data the tag follows the journey, or the online match count while it runs.</summary>
    private void SetProTag(UserProfile profile)
    {
        if (UserProfile.instance.Journey is { } journey)
        {
            profile.isPro = journey.HasReachedLastStep() || profile.GetOnlineMatchCount(false) > 2;
        }
    }

    private DateTime LocalNow() => Env.DeviceClock.GetLocalNow().DateTime;
}
