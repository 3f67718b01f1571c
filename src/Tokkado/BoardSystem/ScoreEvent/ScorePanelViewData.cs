namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>One row of a score panel: the award kind it counts, its name's text key, its row widget (made by the
/// panel's set-up when missing) and the points it holds.</summary>
public sealed class ScorePanelViewData
{
    public ScoreRewardType Type { get; init; }

    public string NameLocalizationKey { get; init; } = string.Empty;

    public ScorePanelItem? ScorePanelItem { get; set; }

    public int Score { get; set; }
}
