using System.Collections;
using System.Globalization;
using Tokkado.Engine.Routines;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Leaderboard;

/// <summary>The popup mode's tabs: one per event table that has a leaderboard, each with its prizes and the
/// countdown to the event's end.</summary>
/// <remarks>Main thread only. The countdown runs as a routine of the view, so it ends with it.</remarks>
public sealed class LeaderboardEventTabs(LeaderboardPopupPanelView view)
{
    private Routine? timerRoutine;

    /// <summary>One tab per event with a leaderboard, opening on the first.</summary>
    public void Init()
    {
        int? startTab = null;
        var startEvent = 0;
        var events = EventGame.Manager.data;
        foreach (var tab in view.tabs)
        {
            tab.GameObject.SetActive(false);
        }

        for (var i = 0; i < events.Count; i++)
        {
            if (!events[i].haveleaderBoard || events[i].id is not { } id || i >= view.tabs.Count)
            {
                continue;
            }

            if (startTab is null)
            {
                (startTab, startEvent) = (i, id);
            }

            var index = i;
            view.tabLabels.ElementAtOrDefault(i)?.Text = LeaderboardPopupPanelView.Text(events[i].matchId switch
            {
                1001 => "VIP CO-OP",
                1002 => "Quick game",
                1010 => "Score Game",
                _ => string.Empty,
            });
            view.tabs[i].GameObject.SetActive(true);
            LeaderboardPopupPanelView.Bind(view.tabs[i], () => ShowTab(index, id), interactable: false);
        }

        if (startTab is { } first)
        {
            ShowTab(first, startEvent);
        }
    }

    /// <summary>Shows the event with that id on that tab.</summary>
    public void ShowTab(int tabIndex, int eventId)
    {
        var game = EventGame.Manager.data.FirstOrDefault(e => e.id == eventId);
        if (game is null)
        {
            Engine.Diagnostics.Log.Warning("No event table with id " + eventId.ToString(CultureInfo.InvariantCulture) + " for its leaderboard.");
            return;
        }

        view.TabLook(tabIndex);
        view.ClearRows();
        view.weeklyContainer?.SetActive(true);
        view.eventTitle?.Text = LeaderboardPopupPanelView.Text(LeaderboardPopupPanelView.BasedOnKey) + " "
            + LeaderboardPopupPanelView.Text(game.matchId == 1010 ? "score" : "win");
        view.eventDescription?.Text = LeaderboardPopupPanelView.Text(LeaderboardPopupPanelView.EventInfoKey);
        ShowPrizes(game.prizes);
        view.StopRoutine(timerRoutine);
        timerRoutine = null;
        if (ServerClock.UtcNow < game.finishDate)
        {
            view.timerText?.GameObject.SetActive(true);
            timerRoutine = view.StartRoutine(Countdown(game));
        }
        else
        {
            view.SetTimerAsEventEnded();
        }

        if (LeaderboardPopupPanelView.Fresh(view.CacheOf(tabIndex)) is { } cache)
        {
            view.FillItems(cache.topUsers, cache.aroundUsers);
            return;
        }

        view.Request(BoardName(eventId), answer =>
        {
            view.Store(tabIndex, answer);
            view.FillItems(answer.topUsers, answer.aroundUsers);
        });
    }

    /// <summary>Places 1 to 3 take their entry; further entries are ignored and a missing place keeps its text.
    /// Without prizes all three read the default.</summary>
    public void ShowPrizes(List<int>? eventPrizes)
    {
        if (eventPrizes is not { Count: > 0 })
        {
            for (var k = 0; k < 3; k++)
            {
                view.SetPrize(k, LeaderboardPopupPanelView.DefaultEventPrize);
            }

            return;
        }

        for (var k = 0; k < eventPrizes.Count; k++)
        {
            view.SetPrize(k, eventPrizes[k].ToString(CultureInfo.InvariantCulture));
        }
    }

    public static string BoardName(int eventId) => "Event:" + eventId.ToString(CultureInfo.InvariantCulture);

    private IEnumerator Countdown(EventGame game)
    {
        while (LeaderboardCountdowns.Event(game, ServerClock.UtcNow) is { } text)
        {
            view.timerText?.Text = text;
            yield return new WaitForSeconds(1f);
        }
    }
}
