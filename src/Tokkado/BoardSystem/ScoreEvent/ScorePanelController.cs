using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The seats' score panels, by player index: at most one open at a time.</summary>
/// <remarks>Main thread only. A player index without a view is ignored.</remarks>
public sealed class ScorePanelController : Component
{
    public List<ScorePanelView> _scorePanelViews { get; set; } = [];

    public void Setup(Camera? camera)
    {
        foreach (var view in _scorePanelViews)
        {
            view.Setup(camera);
            view.SetState(false);
        }
    }

    public void AddScore(int playerIndex, ScoreRewardType type, int points) => View(playerIndex)?.AddScore(type, points);

    /// <summary>Each listed seat's panel takes its points and closes.</summary>
    public void SyncPanels(IReadOnlyDictionary<int, IReadOnlyDictionary<ScoreRewardType, int>> panels)
    {
        ArgumentNullException.ThrowIfNull(panels);
        foreach (var (player, scores) in panels)
        {
            if (View(player) is { } view)
            {
                view.Sync(scores);
                view.SetState(false);
            }
        }
    }

    public void ShowPanel(int playerIndex)
    {
        for (var i = 0; i < _scorePanelViews.Count; i++)
        {
            _scorePanelViews[i].SetState(i == playerIndex);
        }
    }

    private ScorePanelView? View(int playerIndex) => playerIndex >= 0 && playerIndex < _scorePanelViews.Count ? _scorePanelViews[playerIndex] : null;
}
