using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The current-match tab's action sections: the reward, exit, wait and match-found sections faded out one
/// after another (one clear at a time), and a section faded in.</summary>
/// <remarks>Main thread only. Made once per tab (a copy of the tab makes its own) with its callbacks, so its fades
/// allocate nothing.</remarks>
internal sealed class TournamentMatchSections
{
    private readonly TournamentCurrentMatchController tab;

    /// <summary>Per section cleared, in order: made quiet when its fade starts, hidden when it ends.</summary>
    private readonly (CanvasGroup? Section, Action Quiet, Action Hide)[] clears;

    private TweenHandle clearSeq;

    public TournamentMatchSections(TournamentCurrentMatchController tab)
    {
        this.tab = tab;
        clears = [Fade(tab._rewardSection), Fade(tab._exitSection), Fade(tab._matchMakingSection), Fade(tab._matchFoundSection)];
        OpenByState = tab.OpenByState;
        OpenStarting = () => Open(tab._startingMatchSection, TournamentCurrentMatchController.SectionFade, null);
    }

    /// <summary>The section the player's state calls for.</summary>
    public Action OpenByState { get; }

    /// <summary>The starting-match section.</summary>
    public Action OpenStarting { get; }

    /// <summary>The reward, exit, wait and match-found sections faded out one after another, then
    /// <paramref name="then"/> (also when the clear dies).</summary>
    public TweenHandle Clear(float duration, Action? then)
    {
        clearSeq.Complete();
        var seq = tab.Host.Tweens.Sequence().SetRecyclable();
        foreach (var (section, quiet, hide) in clears)
        {
            if (section is not null)
            {
                seq.Append(section.TweenFade(0f, duration).OnStart(quiet).OnComplete(hide).SetRecyclable());
            }
        }

        clearSeq = seq.SetLink(tab.GameObject).OnKill(then).Handle;
        return clearSeq;
    }

    /// <summary>A section shown and faded in, then <paramref name="then"/> (also when the fade dies).</summary>
    public TweenHandle Open(CanvasGroup? section, float duration, Action? then)
    {
        if (section is null)
        {
            then?.Invoke();
            return default;
        }

        section.GameObject.SetActive(true);
        (section.Alpha, section.Interactable, section.BlocksRaycasts) = (0f, true, true);
        if (tab.Host.Probe.IsOn)
        {
            tab.Host.Probe.SetState("tournament.current.section", section.GameObject.Name);
        }

        return section.TweenFade(1f, duration).SetLink(tab.GameObject).SetRecyclable().OnKill(then).Handle;
    }

    private static (CanvasGroup?, Action, Action) Fade(CanvasGroup? section) => section is null
        ? (null, Nothing, Nothing)
        : (section, () => (section.Interactable, section.BlocksRaycasts) = (false, false), () => section.GameObject.SetActive(false));

    private static void Nothing()
    {
    }
}
