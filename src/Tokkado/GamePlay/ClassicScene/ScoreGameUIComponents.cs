using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The score event's panel: each seat's score and crown, the event's count-down and the seats' award
/// histories. It shows what the rules copy of the score event reports.</summary>
/// <remarks>Main thread only. One history view is open at a time; it closes when touched again or 5 s later.</remarks>
public sealed class ScoreGameUIComponents : Component, IUpdatable
{
    /// <summary>Seconds an opened history stays before it closes by itself.</summary>
    public const float HistorySeconds = 5f;

    private ScoreGameLogic? rules;
    private Routine? hideContainerRoutine;
    private long shownSeconds = -1;

    public GameObject ScoreCanvas { get; set; } = null!;

    public Label[] ScoresText { get; set; } = [];

    public GameObject[] Crowns { get; set; } = [];

    public Label Timer { get; set; } = null!;

    public ScoreHistoryContainer[] ScoreHistoryContainers { get; set; } = [];

    /// <summary>A history view is open.</summary>
    public bool _isContainerActive { get; private set; }

    /// <summary>Shows the panel for a score match's rules copy: zero scores, no crown, every history closed.</summary>
    public void Init(ScoreGameLogic scoreRules)
    {
        ArgumentNullException.ThrowIfNull(scoreRules);
        if (rules is not null)
        {
            rules.ScoreShown -= ShowScore;
            rules.CrownMoved -= SetCrown;
        }

        rules = scoreRules;
        rules.ScoreShown += ShowScore;
        rules.CrownMoved += SetCrown;
        ScoreCanvas.SetActive(true);
        for (var seat = 0; seat < ScoresText.Length; seat++)
        {
            ShowScore(seat, rules.Scores[seat]);
        }

        SetCrown(rules.CrownIndex);
        CloseHistories();
        shownSeconds = -1;
    }

    /// <summary>The seat buttons' toggle: closes an open history, else opens the seat's history for 5 s.</summary>
    public void OpenPlayerScoreHistory(int teamIndex)
    {
        if (_isContainerActive)
        {
            CloseHistories();
            return;
        }

        if (rules is null || teamIndex < 0 || teamIndex >= ScoreHistoryContainers.Length)
        {
            return;
        }

        var view = ScoreHistoryContainers[teamIndex];
        view.GameObject.SetActive(true);
        view.Init(rules.ScoreHistory[teamIndex], rules.ActionScores, rules.otherScores.GetValueOrDefault(teamIndex));
        _isContainerActive = true;
        StopRoutine(hideContainerRoutine);
        hideContainerRoutine = StartRoutine(HideLater(view));
    }

    /// <summary>Writes the count-down when its shown second changes.</summary>
    public void Update()
    {
        if (rules is null)
        {
            return;
        }

        var left = (long)rules.TimerRemaining.TotalSeconds;
        if (left != shownSeconds)
        {
            shownSeconds = left;
            Timer.Text = ScoreGameLogic.CountdownText(TimeSpan.FromSeconds(left));
        }
    }

    protected override void OnDestroy()
    {
        if (rules is not null)
        {
            rules.ScoreShown -= ShowScore;
            rules.CrownMoved -= SetCrown;
        }
    }

    private void ShowScore(int seat, int score)
    {
        if (seat >= 0 && seat < ScoresText.Length)
        {
            ScoresText[seat].Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows exactly the crown of that seat; −1 shows none.</summary>
    internal static void ShowCrown(GameObject[] crowns, int index)
    {
        for (var i = 0; i < crowns.Length; i++)
        {
            crowns[i].SetActive(i == index);
        }
    }

    private void SetCrown(int index) => ShowCrown(Crowns, index);

    private void CloseHistories()
    {
        foreach (var view in ScoreHistoryContainers)
        {
            view.GameObject.SetActive(false);
        }

        _isContainerActive = false;
        StopRoutine(hideContainerRoutine);
        hideContainerRoutine = null;
    }

    private IEnumerator HideLater(ScoreHistoryContainer view)
    {
        yield return new WaitForSecondsRealtime(HistorySeconds);
        view.GameObject.SetActive(false);
        _isContainerActive = false;
        hideContainerRoutine = null;
    }
}
