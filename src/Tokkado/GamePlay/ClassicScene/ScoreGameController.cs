using System.Collections;
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic scene's score component on the score event's panel: the one writer of the panel's score
/// labels, crowns, count-down and history views, and a tally of its own (scores, histories and points per reason)
/// that the server's time and score corrections do not reach.</summary>
/// <remarks>Main thread only. The rules copy's panel (<see cref="ScoreGameUIComponents"/>) shows what the rules
/// report through it. Count-downs run as routines of this component; one history view is open at a time, and this
/// component shows it without filling it. With the probe on, the shown totals are the state "score.totals".</remarks>
public sealed class ScoreGameController : Component
{
    private Routine? hideContainerRoutine;

    public GameObject ScoreCanvas { get; set; } = null!;

    public Label[] ScoresText { get; set; } = [];

    public GameObject[] Crowns { get; set; } = [];

    public Label Timer { get; set; } = null!;

    public ScoreHistoryContainer[] ScoreHistoryContainers { get; set; } = [];

    /// <summary>The score of each seat.</summary>
    public int[] Scores { get; private set; } = new int[4];

    /// <summary>Per seat: award reason → number of awards.</summary>
    public List<Dictionary<string, int>> ScoreHistory { get; private set; } = [];

    /// <summary>Award reason → points, as last stored.</summary>
    public IReadOnlyDictionary<string, int> ActionScores { get; private set; } = new Dictionary<string, int>();

    /// <summary>A history view is open.</summary>
    public bool _isContainerActive { get; private set; }

    /// <summary>Shows the panel with four zero scores and fresh histories.</summary>
    public void Init()
    {
        ScoreCanvas.SetActive(true);
        ScoreHistory = ScoreGameLogic.FreshHistories();
        Scores = new int[ScoreHistory.Count];
    }

    /// <summary>Stores the points per reason; nothing else changes.</summary>
    public void InitValues(IReadOnlyDictionary<string, int>? values) => ActionScores = values ?? new Dictionary<string, int>();

    /// <summary>Starts a count-down of that many seconds on the timer label.</summary>
    /// <remarks>An earlier count-down keeps running and keeps writing the label until it ends.</remarks>
    public void StartTimer(float timerSeconds) => StartRoutine(Countdown(timerSeconds));

    /// <summary>The seat buttons' toggle: hides an open history, else shows the seat's history for 5 s.</summary>
    public void OpenPlayerScoreHistory(int teamIndex)
    {
        if (_isContainerActive)
        {
            CloseHistories();
            return;
        }

        if (teamIndex < 0 || teamIndex >= ScoreHistoryContainers.Length)
        {
            return;
        }

        var shown = ScoreHistoryContainers[teamIndex].GameObject;
        shown.SetActive(true);
        _isContainerActive = true;
        StopRoutine(hideContainerRoutine);
        hideContainerRoutine = StartRoutine(HideLater(shown));
    }

    /// <summary>Hides every history view and forgets a pending close.</summary>
    public void CloseHistories()
    {
        foreach (var view in ScoreHistoryContainers)
        {
            view.GameObject.SetActive(false);
        }

        _isContainerActive = false;
        StopRoutine(hideContainerRoutine);
        hideContainerRoutine = null;
    }

    /// <summary>An award: counts it, moves the crown when the seat reaches the leader and shows the new total.</summary>
    public void TeamScore(int team, int amount, string reason)
    {
        if (team < 0 || team >= Scores.Length || team >= ScoreHistory.Count)
        {
            Log.Error($"Score award skipped: seat {team} has no score.");
            return;
        }

        // Only the five counted reasons have a history entry; others still score.
        if (reason is not null && ScoreHistory[team].TryGetValue(reason, out var count))
        {
            ScoreHistory[team][reason] = count + 1;
        }

        if (ScoreGameLogic.ReachesLeader(Scores, team, amount))
        {
            SetCrown(team);
        }

        Scores[team] += amount;
        ShowScore(team, Scores[team]);
    }

    /// <summary>Writes a seat's score label; a seat off the panel has none.</summary>
    public void ShowScore(int seat, int score)
    {
        if (seat < 0 || seat >= ScoresText.Length)
        {
            return;
        }

        ScoresText[seat].Text = score.ToString(CultureInfo.InvariantCulture);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("score.totals", string.Join(' ', ScoresText.Select(l => l.Text)));
        }
    }

    /// <summary>Shows exactly the crown of that seat; −1 shows none.</summary>
    public void SetCrown(int index)
    {
        for (var i = 0; i < Crowns.Length; i++)
        {
            Crowns[i].SetActive(i == index);
        }
    }

    /// <summary>Writes the count-down label.</summary>
    public void ShowTimer(string text) => Timer.Text = text;

    private IEnumerator Countdown(float seconds)
    {
        var begun = Host.Time.Time;
        var shownSecond = long.MinValue;
        var text = string.Empty;
        while (true)
        {
            var progress = seconds <= 0 ? 1 : Math.Clamp((Host.Time.Time - begun) / seconds, 0, 1);
            var left = TimeSpan.FromSeconds(seconds * (1 - progress));
            // Formatted only when the shown second changes, so the label write of every frame allocates nothing.
            if ((long)left.TotalSeconds != shownSecond)
            {
                shownSecond = (long)left.TotalSeconds;
                text = ScoreGameLogic.CountdownText(left);
            }

            ShowTimer(text);
            if (progress >= 1)
            {
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator HideLater(GameObject view)
    {
        yield return new WaitForSecondsRealtime(ScoreGameUIComponents.HistorySeconds);
        view.SetActive(false);
        _isContainerActive = false;
        hideContainerRoutine = null;
    }
}
