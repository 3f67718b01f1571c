using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The score event's panel as the rules copy of the score event sees it: each seat's score and crown, the
/// event's count-down and the seats' award histories, written through the panel's score component.</summary>
/// <remarks>Main thread only. One history view is open at a time; it closes when touched again or 5 s later.</remarks>
public sealed class ScoreGameUIComponents : Component, IUpdatable
{
    /// <summary>Seconds an opened history stays before it closes by itself.</summary>
    public const float HistorySeconds = 5f;

    private ScoreGameLogic? rules;
    private long shownSeconds = -1;

    /// <summary>The panel's score component, the one writer of its widgets.</summary>
    public ScoreGameController Widgets { get; set; } = null!;

    public GameObject ScoreCanvas => Widgets.ScoreCanvas;

    public Label[] ScoresText => Widgets.ScoresText;

    public GameObject[] Crowns => Widgets.Crowns;

    public Label Timer => Widgets.Timer;

    public ScoreHistoryContainer[] ScoreHistoryContainers => Widgets.ScoreHistoryContainers;

    /// <summary>A history view is open.</summary>
    public bool _isContainerActive => Widgets._isContainerActive;

    /// <summary>Shows the panel for a score match's rules copy: zero scores, no crown, every history closed.</summary>
    public void Init(ScoreGameLogic scoreRules)
    {
        ArgumentNullException.ThrowIfNull(scoreRules);
        if (rules is not null)
        {
            rules.ScoreShown -= Widgets.ShowScore;
            rules.CrownMoved -= Widgets.SetCrown;
        }

        rules = scoreRules;
        rules.ScoreShown += Widgets.ShowScore;
        rules.CrownMoved += Widgets.SetCrown;
        ScoreCanvas.SetActive(true);
        for (var seat = 0; seat < ScoresText.Length; seat++)
        {
            Widgets.ShowScore(seat, rules.Scores[seat]);
        }

        Widgets.SetCrown(rules.CrownIndex);
        Widgets.CloseHistories();
        shownSeconds = -1;
    }

    /// <summary>The seat buttons' toggle: closes an open history, else opens the seat's history, filled from the
    /// rules copy, for 5 s.</summary>
    public void OpenPlayerScoreHistory(int teamIndex)
    {
        if (!_isContainerActive)
        {
            if (rules is null || teamIndex < 0 || teamIndex >= ScoreHistoryContainers.Length)
            {
                return;
            }

            ScoreHistoryContainers[teamIndex].Init(rules.ScoreHistory[teamIndex], rules.ActionScores, rules.otherScores.GetValueOrDefault(teamIndex));
        }

        Widgets.OpenPlayerScoreHistory(teamIndex);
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
            Widgets.ShowTimer(ScoreGameLogic.CountdownText(TimeSpan.FromSeconds(left)));
        }
    }

    protected override void OnDestroy()
    {
        if (rules is not null)
        {
            rules.ScoreShown -= Widgets.ShowScore;
            rules.CrownMoved -= Widgets.SetCrown;
        }
    }
}
