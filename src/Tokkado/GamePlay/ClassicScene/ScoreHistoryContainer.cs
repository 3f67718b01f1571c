using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>One seat's award history in the score event's panel: points × count per reason, then the points the
/// client's tally did not explain.</summary>
public sealed class ScoreHistoryContainer : Component
{
    public Transform ScrollContent { get; set; } = null!;

    /// <summary>Six lines: the five award reasons in <see cref="ScoreGameLogic.HistoryReasons"/> order, then the
    /// unexplained points.</summary>
    public Label[] ScoreItems { get; set; } = [];

    /// <summary>Fills the lines from the seat's history and the server's points per reason.</summary>
    /// <remarks>A reason the server has not priced yet shows 0 points rather than failing the panel.</remarks>
    public void Init(IReadOnlyDictionary<string, int> history, IReadOnlyDictionary<string, int> actionScores, int otherScore)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(actionScores);
        var reasons = ScoreGameLogic.HistoryReasons;
        for (var k = 0; k < reasons.Count && k < ScoreItems.Length; k++)
        {
            var line = actionScores.GetValueOrDefault(reasons[k]) + "x" + history.GetValueOrDefault(reasons[k]);
            ScoreItems[k].Text = k == 0 ? TextLookup.Current.Get(line) : line;
        }

        if (ScoreItems.Length > reasons.Count)
        {
            ScoreItems[reasons.Count].Text = otherScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
