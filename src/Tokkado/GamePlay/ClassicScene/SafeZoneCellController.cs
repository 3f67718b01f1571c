using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>A safe-cell marker of the safe-zone event: the seat's zone on one ring cell, with its shield.</summary>
public sealed class SafeZoneCellController : Component
{
    private GameObject? shield;

    public int teamIndex { get; private set; }

    /// <summary>The marker's sprite, painted in the seat's colour.</summary>
    public Image? targetSpr { get; set; }

    /// <summary>Feedback plays so far.</summary>
    public int FeedbackCount { get; private set; }

    public bool IsShieldShown => shield is { IsDestroyed: false, ActiveSelf: true };

    public void Init(int seat)
    {
        teamIndex = seat;
        if (targetSpr is not null)
        {
            targetSpr.Color = Palette.Team(seat);
        }

        GameObject.SetActive(true);
    }

    /// <summary>Shows the shield made from the seat's template (once; later calls show the same shield).</summary>
    public void ShowShield(GameObject template)
    {
        shield ??= GameObject.Instantiate(template, Transform);
        shield.SetActive(true);
    }

    public void RemoveShield() => shield?.SetActive(false);

    /// <summary>Plays the feedback made from the seat's template; it removes itself when its effect ends.</summary>
    public void ShowShieldFeedBack(GameObject template)
    {
        GameObject.Instantiate(template, Transform).SetActive(true);
        FeedbackCount++;
    }

    /// <summary>The marker hides itself; its entry on the board stays.</summary>
    public void RemoveZone() => GameObject.SetActive(false);
}
