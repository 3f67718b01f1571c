using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>A score panel's row: an award kind's name and its points.</summary>
public sealed class ScorePanelItem : Component
{
    public Label _scoreNameTMP { get; set; } = null!;

    public Label _ScoreTMP { get; set; } = null!;

    public void Init(string name, int points)
    {
        _scoreNameTMP.Text = name ?? string.Empty;
        Repaint(points);
    }

    public void Repaint(int points) => _ScoreTMP.Text = points.ToString(CultureInfo.InvariantCulture);
}
