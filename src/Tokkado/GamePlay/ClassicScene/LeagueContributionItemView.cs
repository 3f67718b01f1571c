using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>One league's row of the end dialog: the league group's image, the points the win earned and a button
/// to the league page.</summary>
public sealed class LeagueContributionItemView : Component
{
    /// <summary>Whether the player has joined a scheduled tournament; the league button waits until it has not.</summary>
    public static Func<bool> HasJoinedScheduledTournament { get; set; } = static () => false;

    public Image GroupImage { get; set; } = null!;

    public Label Score { get; set; } = null!;

    public Button Open { get; set; } = null!;

    public void Setup(Sprite? groupSprite, string score, Action navigate)
    {
        FinalDialog.AssignSprite(GroupImage, groupSprite);
        Score.Text = score;
        Open.Interactable = !HasJoinedScheduledTournament();
        Utils.SetButtonListener(Open, navigate);
    }
}
