using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Tournament;

namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>One league's row of the end dialog: the league group's image, the points the win earned and a button
/// to the league page.</summary>
public sealed class LeagueContributionItemView : Component
{
    public Image GroupImage { get; set; } = null!;

    public Label Score { get; set; } = null!;

    public Button Open { get; set; } = null!;

    public void Setup(Sprite? groupSprite, string score, Action navigate)
    {
        FinalDialog.AssignSprite(GroupImage, groupSprite);
        Score.Text = score;
        // The league button waits until the player is out of a scheduled tournament.
        Open.Interactable = !Castemar.Instance.IsJoined;
        Utils.SetButtonListener(Open, navigate);
    }
}
