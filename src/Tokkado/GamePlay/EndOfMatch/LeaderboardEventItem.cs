using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>A leaderboard-event score row: the event's icon and the points.</summary>
public sealed class LeaderboardEventItem : Component
{
    public Image Icon { get; set; } = null!;

    public Label Score { get; set; } = null!;

    public void Setup(Sprite? icon, string score)
    {
        FinalDialog.AssignSprite(Icon, icon);
        Score.Text = score;
    }
}
